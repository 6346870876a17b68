/*
 * Builds each clip by formula: a generator sizes an array with Buffer, computes a value for each
 * sample from its time in seconds, and stores it through ToSample. All pairs the results with
 * their names. One-shot effects write straight to 16-bit samples, while Tune sums its notes in a
 * float array through AddNote and converts once at the end. Creak reuses NoiseBurst, and the horn
 * and creak finish in Smooth. No mutable state is shared between the generators.
 */
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up as 16-bit mono samples: no sound files to ship or load.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Lengths, note starts and the noise filter derive from this, so pitch and duration survive a
    /// change; Smooth counts its width in samples, so its softening would shift.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Every clip, under its name in <see cref="SoundNames"/>.</summary>
    public static IEnumerable<(string name, short[] samples)> All()
    {
        // The iterator is lazy: each clip is made when the caller reaches it, and a second
        // enumeration synthesises them again.
        yield return (SoundNames.Click, ClickSound());
        yield return (SoundNames.Horn, HornSound());
        yield return (SoundNames.Win, Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.13f, 0.5f));
        yield return (SoundNames.Lose, Arpeggio([392f, 349.23f, 311.13f, 261.63f], 0.18f, 0.7f));
        yield return (SoundNames.Crash, NoiseBurst(0.35f, 900f, 1));
        yield return (SoundNames.Thud, NoiseBurst(0.18f, 250f, 2));
        yield return (SoundNames.MenuTune, Tune(MenuLoop));
        yield return (SoundNames.PlayTune, Tune(DrivingLoop));
        yield return (SoundNames.Checkpoint, Arpeggio([880f, 1318.5f], 0.08f, 0.3f));
        yield return (SoundNames.DoorOpen, Creak());
        yield return (SoundNames.Attach, Clank());
        yield return (SoundNames.LoadShift, SoftChime());
    }

    private static short[] Buffer(float seconds) => new short[(int)(seconds * SampleRate)];

    /// <summary>
    /// Clamping comes first because an overdriven sum would otherwise wrap in the cast to short.
    /// Code that reads samples back divides by the same 30000, so the two must change together.
    /// </summary>
    private static short ToSample(float v) => (short)(Math.Clamp(v, -1f, 1f) * 30000);

    /// <summary>Two soft falling notes: a nudge to ease off, not an alarm.</summary>
    private static short[] SoftChime()
    {
        var s = Buffer(0.45f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var second = t >= 0.15f;
            // Time within the current note, so the second note gets its own 17 ms attack and decay
            // instead of continuing the first one's.
            var tn = second ? t - 0.15f : t;
            var f = second ? 587.33f : 739.99f;
            var env = MathF.Min(1f, tn * 60f) * MathF.Exp(-tn * 9f);
            s[i] = ToSample((MathF.Sin(MathF.Tau * f * t) * 0.8f + MathF.Sin(MathF.Tau * 2 * f * t) * 0.1f) * env * 0.35f);
        }
        return s;
    }

    private static short[] ClickSound()
    {
        var s = Buffer(0.05f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = ToSample(MathF.Sin(MathF.Tau * 1800 * t) * MathF.Exp(-t * 90) * 0.6f);
        }
        return s;
    }

    private static short[] HornSound()
    {
        var s = Buffer(0.6f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Rises over 25 ms and falls over the last 50 ms; the 0.6 must match the buffer
            // length, or the fade misses the end.
            var env = Math.Min(1f, t * 40) * Math.Min(1f, (0.6f - t) * 20);
            // Two detuned square-ish tones make the classic two-note horn.
            var v = MathF.Sign(MathF.Sin(MathF.Tau * 370 * t)) * 0.25f + MathF.Sign(MathF.Sin(MathF.Tau * 466 * t)) * 0.2f;
            s[i] = ToSample(v * env * 0.7f);
        }
        return Smooth(s, 3);
    }

    private static short[] Arpeggio(float[] notes, float noteSeconds, float tail)
    {
        var s = Buffer(noteSeconds * notes.Length + tail);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * noteSeconds * SampleRate);
            // Earlier notes ring 1.6 steps, overlapping the next; the last takes the tail. With
            // four notes of 0.13 s and a 0.5 s tail, the last starts at 0.39 s and ends at 1.02 s,
            // the buffer's length.
            var length = (int)((n == notes.Length - 1 ? noteSeconds + tail : noteSeconds * 1.6f) * SampleRate);
            for (var i = 0; i < length && start + i < s.Length; i++)
            {
                var t = (float)i / SampleRate;
                var v = (MathF.Sin(MathF.Tau * notes[n] * t) + 0.3f * MathF.Sin(MathF.Tau * notes[n] * 2 * t)) * MathF.Exp(-t * 4) * 0.45f;
                // Adds to what the previous note left here; plain assignment would cut its ring
                // short.
                s[start + i] = ToSample(s[start + i] / 30000f + v);
            }
        }
        return s;
    }

    private static short[] NoiseBurst(float seconds, float cutoff, int seed)
    {
        var s = Buffer(seconds);
        var rng = new Random(seed);
        var rc = 1f / (MathF.Tau * cutoff);
        // One-pole low-pass coefficient: a 250 Hz cutoff gives about 0.07 and 900 Hz about 0.2, so
        // the lower one follows the noise more slowly and sounds duller.
        var alpha = (1f / SampleRate) / (rc + 1f / SampleRate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            y += alpha * (((float)rng.NextDouble() * 2 - 1) - y);
            s[i] = ToSample(y * 2.2f * MathF.Exp(-t * 10));
        }
        return s;
    }

    // The menu's loop is light and bright; the driving loop is slower, lower and quieter, so it sits
    // under the engine note. Both are sixteen beats of melody over eight bass notes of two beats each.
    private static readonly Loop MenuLoop = new(112,
        [659.25f, 783.99f, 880f, 783.99f, 659.25f, 587.33f, 523.25f, 587.33f,
         659.25f, 659.25f, 783.99f, 880f, 987.77f, 880f, 783.99f, 659.25f],
        [130.81f, 130.81f, 174.61f, 174.61f, 196f, 196f, 130.81f, 196f],
        MelodyHold: 0.9f, MelodyGain: 0.22f, MelodyDecay: 6f, BassDecay: 2f);

    private static readonly Loop DrivingLoop = new(92,
        [392f, 440f, 493.88f, 440f, 392f, 329.63f, 293.66f, 329.63f,
         392f, 392f, 440f, 493.88f, 587.33f, 493.88f, 440f, 392f],
        [98f, 98f, 130.81f, 130.81f, 146.83f, 146.83f, 98f, 146.83f],
        MelodyHold: 0.8f, MelodyGain: 0.14f, MelodyDecay: 5f, BassDecay: 1.5f);

    /// <param name="MelodyHold">How much of its beat a melody note sounds.</param>
    private sealed record Loop(float Bpm, float[] Melody, float[] Bass, float MelodyHold, float MelodyGain, float MelodyDecay, float BassDecay);

    private static short[] Tune(Loop loop)
    {
        var beat = 60f / loop.Bpm;
        // Sixteen beats fix the loop's length, about 8.6 s at 112 bpm; notes placed beyond that
        // are dropped by AddNote.
        var s = Buffer(beat * 16);
        var mix = new float[s.Length];
        for (var n = 0; n < loop.Melody.Length; n++) AddNote(mix, n * beat, beat * loop.MelodyHold, loop.Melody[n], loop.MelodyGain, loop.MelodyDecay);
        // Bass notes start every second beat and stop after 1.9, so the last ends at beat 15.9 and
        // the loop's seam falls in silence.
        for (var n = 0; n < loop.Bass.Length; n++) AddNote(mix, n * 2 * beat, beat * 1.9f, loop.Bass[n], 0.3f, loop.BassDecay);
        for (var i = 0; i < s.Length; i++) s[i] = ToSample(mix[i]);
        return s;
    }

    /// <summary>A hinge: a wavering tone that rises over filtered noise.</summary>
    private static short[] Creak()
    {
        // Needs at least as many samples as the buffer below, since both are read with one index.
        var noise = NoiseBurst(0.4f, 600f, 3);
        var s = Buffer(0.4f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The phase is this value times t, not a running sum, so the heard pitch climbs 520 Hz
            // a second, twice the 260 written here, and the waver widens along the clip.
            var freq = 180f + 260f * t + 25f * MathF.Sin(MathF.Tau * 11 * t);
            var tone = MathF.Sign(MathF.Sin(MathF.Tau * freq * t)) * 0.18f * Math.Min(1f, t * 30) * Math.Min(1f, (0.4f - t) * 15);
            s[i] = ToSample(tone + noise[i] / 30000f * 0.3f);
        }
        return Smooth(s, 2);
    }

    /// <summary>Metal on metal: two inharmonic partials that ring out fast.</summary>
    private static short[] Clank()
    {
        var s = Buffer(0.3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // No fade-out is needed: by 0.3 s the decay has brought the level to about 0.1%.
            var v = (MathF.Sin(MathF.Tau * 1230 * t) * 0.5f + MathF.Sin(MathF.Tau * 1967 * t) * 0.35f + MathF.Sin(MathF.Tau * 620 * t) * 0.3f) * MathF.Exp(-t * 22);
            s[i] = ToSample(v * 0.7f);
        }
        return s;
    }

    private static void AddNote(float[] mix, float start, float length, float freq, float gain, float decay)
    {
        var i0 = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count && i0 + i < mix.Length; i++)
        {
            var t = (float)i / SampleRate;
            // A 5 ms attack and a 20 ms release bring both ends of the note to zero, whatever the
            // decay has left.
            var env = Math.Min(1f, t * 200) * MathF.Exp(-t * decay) * Math.Min(1f, (length - t) * 50);
            mix[i0 + i] += (MathF.Sin(MathF.Tau * freq * t) + 0.25f * MathF.Sin(MathF.Tau * freq * 3 * t)) * gain * env;
        }
    }

    private static short[] Smooth(short[] s, int width)
    {
        // Averages go to a new array because each one needs its neighbours unsmoothed.
        var o = new short[s.Length];
        for (var i = 0; i < s.Length; i++)
        {
            var sum = 0;
            var n = 0;
            for (var k = -width; k <= width; k++)
            {
                var j = i + k;
                if (j < 0 || j >= s.Length) continue;
                sum += s[j];
                n++;
            }
            // Near the ends fewer neighbours exist, so dividing by the number found keeps the
            // level; the centre sample always counts, so n is at least 1.
            o[i] = (short)(sum / n);
        }
        return o;
    }
}
