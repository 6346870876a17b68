/*
 * Reads a five-sample clip through ClipLoop in blocks shorter than, as long as and longer than the
 * clip, and checks that the joined blocks repeat it without a gap.
 */
using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Platform.Tests.Audio;

public sealed class ClipLoopTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_looped_clip_runs_on_from_its_last_sample_to_its_first_whatever_the_block_size(int blockSize)
    {
        short[] clip = [100, -200, 300, -400, 32767];
        var loop = new ClipLoop(clip, 22050);
        var heard = new List<float>();
        var block = new float[blockSize];
        while (heard.Count < clip.Length * 4)
        {
            loop.Read(block);
            heard.AddRange(block);
        }
        // Sized from what was heard, since blocks of 7 overshoot the 20 samples asked for and end
        // at 21.
        var expected = Enumerable.Range(0, heard.Count).Select(i => clip[i % clip.Length] / 32768f);
        Assert.Equal(expected, heard);
    }
}
