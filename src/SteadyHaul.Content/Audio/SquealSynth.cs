using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Content.Audio;

/// <summary>
/// Tyre squeal: a wavering whine with a hiss, whose loudness and pitch rise with how hard the
/// tyres slide. The level is a target the sound moves to quickly and lets go of a little slower,
/// and it is silent at level 0.
/// </summary>
public sealed class SquealSynth : ISampleSource
{
    public const int Rate = EngineSynth.Rate;

    private readonly float _attack = EngineSynth.Follow(0.04f);
    private readonly float _release = EngineSynth.Follow(0.12f);
    private uint _noise = 0x2545F491u;
    private double _phase, _wobble;
    private float _level, _drift, _hissLow, _hissHigh;

    public int SampleRate => Rate;

    /// <summary>How hard the tyres slide, 0 (gripping) to 1.</summary>
    public float Level { get; set; }

    public void Read(Span<float> samples)
    {
        var target = float.IsFinite(Level) ? Math.Clamp(Level, 0f, 1f) : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            _level += (target - _level) * (target > _level ? _attack : _release);
            if (_level < 1e-4f && target == 0f)
            {
                _level = 0f;
                samples[i] = 0f;
                continue;
            }
            var noise = SynthNoise.Next(ref _noise);
            // Slow random drift and a quick flutter keep the whine from sounding like a test tone.
            _drift += (noise - _drift) * 0.0004f;
            _wobble += 9.0 / Rate;
            if (_wobble >= 1.0) _wobble -= 1.0;
            var freq = (780f + 420f * _level) * (1f + 0.04f * MathF.Sin(MathF.Tau * (float)_wobble) + 0.6f * _drift);
            _phase += freq / Rate;
            if (_phase >= 1.0) _phase -= 1.0;
            var p = MathF.Tau * (float)_phase;
            var tone = MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.15f * MathF.Sin(3f * p);

            // Hiss: noise with its lows and highs taken off.
            _hissLow += (noise - _hissLow) * 0.35f;
            _hissHigh += (_hissLow - _hissHigh) * 0.05f;
            var hiss = _hissLow - _hissHigh;

            samples[i] = (tone * 0.3f + hiss * 0.25f) * _level;
        }
    }
}
