using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vex.Analytics;

/// <summary>
/// Writes one event as one line of JSON: <c>{"time":…,"id":…,"data":{…}}</c> and a line feed. Parameter values are
/// written as JSON numbers, booleans and strings where they are such; anything else as its invariant text, so no value
/// can make the line fail.
/// </summary>
internal sealed class AnalyticsJson
{
    // Read by people and scripts, never embedded in a page: only what JSON itself requires is escaped.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> _buffer = new(512);

    /// <summary>The UTF-8 bytes of the event's line, line feed included; valid until the next call.</summary>
    public ReadOnlyMemory<byte> Line(DateTimeOffset time, string id, IReadOnlyDictionary<string, object?>? data)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, Options))
            WriteEvent(writer, time, id, data);
        _buffer.Write("\n"u8);
        return _buffer.WrittenMemory;
    }

    private static void WriteEvent(Utf8JsonWriter writer, DateTimeOffset time, string id, IReadOnlyDictionary<string, object?>? data)
    {
        writer.WriteStartObject();
        writer.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
        writer.WriteString("id", id);
        if (data is not null)
        {
            writer.WriteStartObject("data");
            foreach ((string name, object? value) in data)
            {
                writer.WritePropertyName(name);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong big:
                writer.WriteNumberValue(big);
                break;
            case float or double when double.IsFinite(Convert.ToDouble(value, CultureInfo.InvariantCulture)):
                writer.WriteNumberValue(Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            case IFormattable formattable:
                writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
