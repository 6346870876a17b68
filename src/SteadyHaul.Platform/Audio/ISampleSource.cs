namespace SteadyHaul.Platform.Audio;

/// <summary>
/// Makes mono samples on demand for a streamed sound (an engine note synthesised as it plays).
/// The backend reads it a block at a time whenever the device needs more, on the device's own
/// thread: a source keeps its phase and filter state from one block to the next, so the blocks join
/// without a seam whatever their sizes, and takes the settings the game writes from its thread
/// (single numbers) once per block.
/// </summary>
public interface ISampleSource
{
    int SampleRate { get; }

    /// <summary>Fills the block with the next samples, each from −1 to 1.</summary>
    void Read(Span<float> samples);
}
