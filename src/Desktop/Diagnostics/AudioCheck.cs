using System.Globalization;
using System.Numerics;
using Broadside.Desktop.Platform;
using Broadside.Engine.Audio;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Game.Content.Audio;

namespace Broadside.Desktop.Diagnostics;

/// <summary>
/// Plays the game's sounds through the run's audio output, to hear them and to check the output: the sea and the
/// music loop underneath, every effect in turn, alternately from the left and the right, then the effects all at once.
/// At exit it logs how many plays were asked for and how many reached the device.
/// </summary>
internal sealed class AudioCheck : Renderer
{
    private const float Gap = 0.4f;
    private const float Side = 10f;
    private AudioMixer? _mixer;
    private IReadOnlyList<string> _effects = [];
    private float _next;
    private int _index;
    private int _asked;
    private int _refused;
    private string _now = "starting";

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1000f, 1000f, 0f));

    protected override void Start()
    {
        SoundBank bank = GameSounds.CreateBank();
        bank.BuildAll();
        _mixer = new AudioMixer(bank, AudioOutput.Current);
        _effects = [.. bank.Names.Where(n => n is not GameSounds.SeaAmbience and not GameSounds.Music).Order(StringComparer.Ordinal)];
        Ask(_mixer.PlayLoop(GameSounds.SeaAmbience, AudioBus.Effects, 0.5f));
        Ask(_mixer.PlayLoop(GameSounds.Music, AudioBus.Music, 0.5f));
    }

    protected override void Update()
    {
        if (_mixer is null || Engine.Timing.Time.GameTime < _next) return;
        _next = Engine.Timing.Time.GameTime + Gap;
        if (_index < _effects.Count)
        {
            bool left = _index % 2 == 0;
            _now = $"{_effects[_index]} ({(left ? "left" : "right")})";
            Ask(_mixer.PlayEffect(_effects[_index], 1f, left ? -Side : Side));
        }
        else if (_index == _effects.Count)
        {
            _now = "every effect at once";
            foreach (string effect in _effects) Ask(_mixer.PlayEffect(effect, 0.6f));
        }
        _index++;
    }

    protected override void OnApplicationQuit()
    {
        int reached = AudioOutput.Current is RaylibAudioOutput device ? device.Started : 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Audio check: {_asked} plays asked for, {_refused} refused, {reached} reached the audio device."));
        _mixer?.StopAll();
    }

    protected override void Render(DisplayList list)
    {
        list.SetSorting(DrawSpace.Screen, 0, 0);
        list.AddText($"Audio check: {_now}", new Vector2(40f, Screen.Height - 80f), 32f, Color.White);
    }

    private void Ask(SoundHandle handle)
    {
        _asked++;
        if (!handle.IsValid) _refused++;
    }
}
