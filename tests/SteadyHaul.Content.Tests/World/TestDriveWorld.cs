using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Tests.World;

/// <summary>The test-drive world, built once for the tests that only read it.</summary>
public sealed class TestDriveWorld
{
    public BuiltWorld World { get; } = WorldBuilder.Build(WorldPresets.TestDrive());
}
