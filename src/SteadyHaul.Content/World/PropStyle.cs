namespace SteadyHaul.Content.World;

/// <summary>Sizes of props, in metres, and how far apart scatter keeps them.</summary>
public static class PropStyle
{
    public const float ConiferHeight = 9f;
    public const float BroadleafHeight = 7.5f;
    public const float TreeRadius = 2.6f;
    public const float TrunkWidth = 0.5f;
    public const float RockSize = 1.6f;
    public const float HouseWidth = 8f, HouseDepth = 6.5f, HouseWall = 3.1f, HouseRoofRise = 2.3f;
    public const float BarnWidth = 11f, BarnDepth = 16f, BarnWall = 5f, BarnRoofRise = 4f;
    public const float BaleRadius = 0.75f, BaleLength = 1.25f;
    public const float FencePostSpacing = 3f, FenceHeight = 1.1f;
    /// <summary>Spacing of the jittered grid that trees are scattered on.</summary>
    public const float TreeGrid = 6f;
    /// <summary>Buildings keep this far back from the road's flat band.</summary>
    public const float BuildingSetback = 7f;
    /// <summary>Leave this many vertices free in a chunk mesh; a prop that would cross it is dropped.</summary>
    public const int ChunkVertexReserve = 1500;
}
