using Broadside.Engine.Audio;

namespace Broadside.Game.Content.Audio;

/// <summary>Writes tunes as voices: a note name ("C4", "F#5", "Bb3") and a place in beats become one voice of an instrument.</summary>
public static class Score
{
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G above C

    /// <summary>The MIDI number of a note name; C4 (middle C) is 60, A4 is 69.</summary>
    public static int Midi(string note)
    {
        ArgumentException.ThrowIfNullOrEmpty(note);
        char letter = char.ToUpperInvariant(note[0]);
        if (letter is < 'A' or > 'G') throw new ArgumentException($"'{note}' is not a note name.", nameof(note));
        int i = 1, shift = 0;
        if (i < note.Length && note[i] == '#') { shift = 1; i++; }
        else if (i < note.Length && note[i] == 'b') { shift = -1; i++; }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new ArgumentException($"'{note}' has no octave.", nameof(note));
        return 12 * (octave + 1) + Steps[letter - 'A'] + shift;
    }

    /// <summary>Hertz of a note name, in equal temperament from A4 = 440 Hz.</summary>
    public static float Hz(string note) => 440f * MathF.Pow(2f, (Midi(note) - 69) / 12f);

    /// <summary>
    /// One voice of <paramref name="instrument"/> per note: at <c>Beat</c>, held <c>Beats</c>, at pitch <c>Note</c>; a
    /// note of several names separated by spaces ("C4 E4 G4") is a chord.
    /// </summary>
    public static IEnumerable<Voice> Play(Voice instrument, float beatSeconds, params (float Beat, float Beats, string Note)[] notes)
    {
        foreach ((float beat, float beats, string names) in notes)
        {
            foreach (string name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                yield return instrument with { Frequency = Hz(name), Delay = beat * beatSeconds, Duration = beats * beatSeconds };
        }
    }
}
