using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Content.Audio;

/// <summary>
/// A four-stroke engine made sample by sample: one smooth pressure pulse per cylinder firing, each
/// cylinder a little different, through a low-pass that opens with the throttle, with some
/// combustion rasp and a rumble once per engine cycle. Revs and throttle are targets that the
/// sound glides to, so a gear change or a stamp on the pedal bends the note instead of
/// stepping it. Every waveform is a function of a running phase, so the sound is continuous
/// across any block size and any change of pitch.
/// </summary>
public sealed class EngineSynth : ISampleSource
{
    public const int Rate = 44100;

    // How fast the sound follows: the revs of a heavy flywheel, the throttle a little faster.
    private const float RpmSeconds = 0.07f;
    private const float LoadSeconds = 0.05f;
    private const float PulseSharpness = 5f;

    private static readonly float[] CylinderGain = [1f, 0.84f, 0.95f, 0.78f, 0.9f, 0.86f, 0.97f, 0.82f];

    private readonly float _rpmFollow = Follow(RpmSeconds);
    private readonly float _loadFollow = Follow(LoadSeconds);
    private uint _noise = 0x9E3779B9u;
    private double _cycle;
    private float _rpm = -1f;
    private float _load;
    private float _grit, _low1, _low2, _dcIn, _dcOut;

    public int SampleRate => Rate;

    /// <summary>Engine speed the sound heads for, revolutions a minute.</summary>
    public float Rpm { get; set; } = 800f;

    /// <summary>Throttle the sound heads for, 0 to 1: louder and brighter under load.</summary>
    public float Load { get; set; }

    public int Cylinders { get; set; } = 4;

    public void Read(Span<float> samples)
    {
        var cylinders = Math.Clamp(Cylinders, 1, CylinderGain.Length);
        var targetRpm = float.IsFinite(Rpm) ? Math.Clamp(Rpm, 100f, 9000f) : 800f;
        var targetLoad = float.IsFinite(Load) ? Math.Clamp(Load, 0f, 1f) : 0f;
        if (_rpm < 0) _rpm = targetRpm;
        for (var i = 0; i < samples.Length; i++)
        {
            _rpm += (targetRpm - _rpm) * _rpmFollow;
            _load += (targetLoad - _load) * _loadFollow;

            // One engine cycle is two turns of the crank; each cylinder fires once in it.
            _cycle += _rpm / 120.0 / Rate;
            if (_cycle >= 1.0) _cycle -= 1.0;
            var firings = _cycle * cylinders;
            var cylinder = (int)firings;
            var phase = (float)(firings - cylinder);
            // A raised cosine to a power: zero with zero slope at each end, so pulses join smoothly.
            var bump = 0.5f - 0.5f * MathF.Cos(MathF.Tau * phase);
            var pulse = MathF.Pow(bump, PulseSharpness) * CylinderGain[cylinder];

            _grit += (SynthNoise.Next(ref _noise) - _grit) * 0.25f;
            var excitation = pulse * (1f + _grit * (0.5f + 0.8f * _load))
                + 0.25f * MathF.Sin(MathF.Tau * (float)_cycle);

            // Two one-pole low-passes: a muffled idle that opens up under throttle.
            var cutoff = 300f + 900f * _load + 0.25f * _rpm;
            var a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
            _low1 += (excitation - _low1) * a;
            _low2 += (_low1 - _low2) * a;

            // The pulses all push one way; take their mean out so the output swings about zero.
            _dcOut = _low2 - _dcIn + 0.998f * _dcOut;
            _dcIn = _low2;

            var gain = 0.55f + 0.45f * _load;
            samples[i] = MathF.Tanh(_dcOut * 1.6f * gain) * 0.8f;
        }
    }

    internal static float Follow(float seconds) => 1f - MathF.Exp(-1f / (seconds * Rate));
}
