/*
 * Checks that a ghost track survives being written to bytes and read back, that a track too long
 * for its capacity thins itself without losing its timing, and that broken bytes are refused with
 * a reason. TenMinuteRun builds the large run for the size and accuracy check, ShortRun the small
 * one that gets damaged. Damaged breaks a copy in one named way and also hands back the map and
 * level to ask for, since one case changes the request and not the bytes.
 */
using System.Numerics;
using SteadyHaul.Game.Ghosts;

namespace SteadyHaul.Game.Tests.Ghosts;

public sealed class GhostFileTests
{
    /// <summary>
    /// The order matters: TenMinuteRun poses index 0 as the vehicle, 1 as the trolley and the rest
    /// as cargo. Cargo numbers cycle through 0 to 7, so index 10 holds number 0 again.
    /// </summary>
    private static readonly GhostPart[] Rig =
    [
        new(GhostPartKind.Vehicle, 2), new(GhostPartKind.Trolley, 2),
        .. Enumerable.Range(0, 18).Select(i => new GhostPart(GhostPartKind.Cargo, (byte)(i % 8))),
    ];

    // Ten minutes across a kilometre of winding road, at 20 samples a second, with every piece of
    // the load creeping a little on the bed: the run the size limit is made for.
    private static GhostTrack TenMinuteRun()
    {
        var track = new GhostTrack(Rig);
        var random = new Random(7);
        var positions = new Vector3[Rig.Length];
        var rotations = new Quaternion[Rig.Length];
        var creep = new Vector3[Rig.Length];
        for (var s = 0; s < GhostTrack.DefaultCapacity; s++)
        {
            var t = s * GhostTrack.DefaultInterval;
            var heading = 0.8f * MathF.Sin(t / 23f) + t / 90f;
            var at = new Vector3(450f * MathF.Sin(t / 95f), 12f * MathF.Sin(t / 31f), 480f * MathF.Cos(t / 110f));
            var yaw = Quaternion.CreateFromYawPitchRoll(heading, 0.03f * MathF.Sin(t), 0.02f * MathF.Cos(t * 1.3f));
            positions[0] = at;
            rotations[0] = yaw;
            var hitch = Quaternion.CreateFromYawPitchRoll(heading - 0.1f * MathF.Sin(t / 7f), 0.01f, 0f);
            // The trolley has its own heading, so the five units back run along its turned Z axis,
            // not the vehicle's.
            positions[1] = at - Vector3.Transform(new Vector3(0, 0, 5f), hitch);
            rotations[1] = hitch;
            for (var b = 2; b < Rig.Length; b++)
            {
                // Creep adds up from sample to sample, by at most 0.0002 on X and on Z each time.
                creep[b] += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 0.0004f;
                // Whole-number division stacks the load in layers: for body 10, 10 % 3 = 1, 10 / 9
                // = 1 and 10 % 6 = 4 put it at X 0, height 1.1 and Z 0.9 before creep.
                var onBed = new Vector3((b % 3 - 1) * 0.7f, 0.5f + (b / 9) * 0.6f, (b % 6 - 2.5f) * 0.6f) + creep[b];
                positions[b] = positions[1] + Vector3.Transform(onBed, hitch);
                rotations[b] = hitch * Quaternion.CreateFromAxisAngle(Vector3.UnitY, creep[b].X);
            }
            track.Append(positions, rotations);
        }
        track.FinishSeconds = track.Duration;
        return track;
    }

    [Fact]
    public void A_ten_minute_run_fits_the_limit_at_full_rate_and_reads_back_within_two_centimetres()
    {
        var run = TenMinuteRun();
        var file = GhostFile.Write(run, map: 2, level: 7);

        Assert.InRange(file.Length, 1, GhostFile.MaxBytes);
        var back = GhostFile.Read(file, 2, 7, out var why);
        Assert.Null(why);
        Assert.NotNull(back);
        Assert.Equal(run.Parts, back!.Parts);
        Assert.Equal(run.Count, back.Count);
        Assert.Equal(GhostTrack.DefaultInterval, back.Interval);
        Assert.Equal(run.FinishSeconds, back.FinishSeconds);
        var worstMetres = 0f;
        var worstRadians = 0f;
        for (var s = 0; s < run.Count; s += 7)
        for (var b = 0; b < run.BodyCount; b++)
        {
            worstMetres = MathF.Max(worstMetres, Vector3.Distance(run.PositionAt(s, b), back.PositionAt(s, b)));
            // A quaternion and its negative are the same rotation, so the sign is dropped.
            // Rounding can lift the dot just above 1, where Acos gives NaN, hence the cap.
            var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(run.RotationAt(s, b), back.RotationAt(s, b))));
            worstRadians = MathF.Max(worstRadians, 2f * MathF.Acos(dot));
        }
        Assert.InRange(worstMetres, 0f, 0.02f);
        Assert.InRange(worstRadians, 0f, 0.002f);
    }

    [Fact]
    public void A_full_track_halves_its_rate_and_keeps_the_whole_run_in_time()
    {
        var track = new GhostTrack([new GhostPart(GhostPartKind.Vehicle, 0)], capacity: 4, interval: 1f);
        // Moves one metre a second along X: a pose read at any time shows that time.
        while (track.NextSampleTime <= 20f) track.Append([new Vector3(track.NextSampleTime, 0, 0)], [Quaternion.Identity]);

        Assert.True(track.Count <= track.Capacity);
        // At an interval of 4 the times 0 to 20 would need six samples, too many for a capacity of
        // 4; at 8 they need three: 0, 8 and 16.
        Assert.Equal(8f, track.Interval);
        // 3.5 and 11 lie between kept samples, so they test the blend between poses; 16 is the
        // last kept sample.
        foreach (var t in new[] { 0f, 3.5f, 11f, 16f })
        {
            track.PoseAt(t, 0, out var p, out _);
            Assert.Equal(t, p.X, 3);
        }
    }

    /// <summary>
    /// Each name must have a case in Damaged, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Damage => new() { "empty", "truncated", "one byte short", "wrong magic", "wrong version", "flipped bit", "random bytes", "oversized", "another level" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string damage)
    {
        var good = GhostFile.Write(ShortRun(), 1, 1);
        var file = Damaged(good, damage, out var map, out var level);

        var track = GhostFile.Read(file, map, level, out var why);

        Assert.Null(track);
        Assert.False(string.IsNullOrWhiteSpace(why));
    }

    /// <summary>A good file of level 1 of map choice 1 broken as a test case names.</summary>
    public static byte[] Damaged(byte[] good, string damage, out int map, out int level)
    {
        (map, level) = (1, 1);
        var file = (byte[])good.Clone();
        switch (damage)
        {
            case "empty": return [];
            case "truncated": return file[..(file.Length / 2)];
            case "one byte short": return file[..^1];
            case "wrong magic": file[0] = (byte)'X'; return file;
            case "wrong version": file[4] = 9; return file;
            // The index lies inside the file only if it is at least 61 bytes long.
            case "flipped bit": file[file.Length / 2 + 30] ^= 0x10; return file;
            case "random bytes": new Random(11).NextBytes(file); return file;
            case "oversized":
                // The good bytes stay in front, padded with zeros to one byte past the limit.
                var big = new byte[GhostFile.MaxBytes + 1];
                file.CopyTo(big, 0);
                return big;
            case "another level": level = 2; return file;
            default: throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>A rig of three bodies standing, then rolling forward, for a few seconds.</summary>
    public static GhostTrack ShortRun(float finishSeconds = 4f, Vector3 start = default)
    {
        var track = new GhostTrack([new(GhostPartKind.Vehicle, 0), new(GhostPartKind.Trolley, 0), new(GhostPartKind.Cargo, 0)]);
        while (track.NextSampleTime <= finishSeconds)
        {
            var at = start + new Vector3(0, 0, track.NextSampleTime * 2f);
            // Subtracting -0.8 lifts the cargo 0.8 above the trolley, both five units behind the
            // vehicle.
            track.Append([at, at - new Vector3(0, 0, 5), at - new Vector3(0, -0.8f, 5)], [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity]);
        }
        track.FinishSeconds = finishSeconds;
        return track;
    }
}
