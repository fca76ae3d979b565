namespace Broadside.Engine.Audio;

/// <summary>Seeded white, pink and brown noise for one voice (xorshift; each voice owns its own, so rendering is order-free).</summary>
internal struct NoiseGenerator
{
    private uint _state;
    private float _p0, _p1, _p2, _brown;
    private float _lastIn, _lastOut;

    public NoiseGenerator(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Pink noise by a three-pole filter of white noise (good to about 1 dB above 10 Hz), near −1 to 1.</summary>
    public float Pink()
    {
        float w = White();
        _p0 = 0.99765f * _p0 + w * 0.0990460f;
        _p1 = 0.96300f * _p1 + w * 0.2965164f;
        _p2 = 0.57000f * _p2 + w * 1.0526913f;
        return (_p0 + _p1 + _p2 + w * 0.1848f) * 0.25f;
    }

    /// <summary>Brown noise from white by a leaky sum, so it cannot drift away from 0; near −1 to 1.</summary>
    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) / 1.02f;
        return _brown * 3.5f;
    }

    public float Next(Waveform kind) => kind switch
    {
        Waveform.PinkNoise => BlockDc(Pink()),
        Waveform.BrownNoise => BlockDc(Brown()),
        _ => White(),
    };

    // Pink and brown noise wander below 20 Hz, where nothing is heard but headroom is spent: a one-pole high-pass at ~20 Hz.
    private float BlockDc(float x)
    {
        _lastOut = x - _lastIn + 0.997f * _lastOut;
        _lastIn = x;
        return _lastOut;
    }
}
