/*
 * Holds the world's colours as static fields, each built once from a 0xRRGGBB literal when the
 * type is initialised. No entry is computed from another, so a change to one shade leaves its
 * neighbours as they are, even where two start out equal.
 */
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>Every colour of the world toolkit: a sunny farm valley, bright and readable.</summary>
public static class WorldPalette
{
    public static readonly Rgba GrassLow = Rgba.FromHex(0x78B84A);
    /// <summary>
    /// Darker than GrassLow in every channel: red and green drop by 26, blue by 12.
    /// </summary>
    public static readonly Rgba GrassHigh = Rgba.FromHex(0x5E9E3E);
    /// <summary>
    /// Keeps GrassLow's green of 184 but lifts red from 120 to 157, which turns the same brightness
    /// of green towards straw.
    /// </summary>
    public static readonly Rgba GrassDry = Rgba.FromHex(0x9DB85A);
    public static readonly Rgba Dirt = Rgba.FromHex(0x9C7A4F);
    public static readonly Rgba Rock = Rgba.FromHex(0x8C8782);
    public static readonly Rgba Sand = Rgba.FromHex(0xD8C690);
    public static readonly Rgba LakeBed = Rgba.FromHex(0xA89A72);
    public static readonly Rgba Mud = Rgba.FromHex(0x5E4630);
    public static readonly Rgba Plaza = Rgba.FromHex(0xB9AA8C);

    public static readonly Rgba Asphalt = Rgba.FromHex(0x56595E);
    public static readonly Rgba DirtTrack = Rgba.FromHex(0xA3835A);
    public static readonly Rgba Shoulder = Rgba.FromHex(0x9D957F);
    public static readonly Rgba LineWhite = Rgba.FromHex(0xF2F2EC);
    public static readonly Rgba LineYellow = Rgba.FromHex(0xF2C232);

    /// <summary>Water over a shallow bed lets most of it show; over the deep middle it is dark and all but opaque.</summary>
    public static readonly Rgba WaterShallow = Rgba.FromHex(0x2496C8, 110);
    /// <summary>
    /// The second argument is opacity out of 255: 235 is about 92%, against about 43% for the 110
    /// of WaterShallow.
    /// </summary>
    public static readonly Rgba WaterDeep = Rgba.FromHex(0x123E70, 235);

    public static readonly Rgba WheatA = Rgba.FromHex(0xE2BA4A);
    /// <summary>
    /// B is the darker shade of its pair, as it is for the green crop and ploughed pairs below.
    /// </summary>
    public static readonly Rgba WheatB = Rgba.FromHex(0xCFA63C);
    public static readonly Rgba GreenCropA = Rgba.FromHex(0x93CA44);
    public static readonly Rgba GreenCropB = Rgba.FromHex(0x7DB636);
    public static readonly Rgba PloughedA = Rgba.FromHex(0x8D6543);
    public static readonly Rgba PloughedB = Rgba.FromHex(0x775335);

    public static readonly Rgba Trunk = Rgba.FromHex(0x6B4A2E);
    /// <summary>
    /// One array shared by every reader: readonly fixes the reference, not the elements, so writing
    /// to an entry would recolour all later uses.
    /// </summary>
    public static readonly Rgba[] Conifer = [Rgba.FromHex(0x2F6B3A), Rgba.FromHex(0x28603A), Rgba.FromHex(0x3A7A40)];
    public static readonly Rgba[] Broadleaf = [Rgba.FromHex(0x3F8A3A), Rgba.FromHex(0x4E9C40), Rgba.FromHex(0x679F38)];
    /// <summary>
    /// Five to seven steps lighter per channel than Rock, the ground colour.
    /// </summary>
    public static readonly Rgba RockProp = Rgba.FromHex(0x918E88);

    public static readonly Rgba[] HouseWall = [Rgba.FromHex(0xF1E6D0), Rgba.FromHex(0xE6D2AE), Rgba.FromHex(0xDDE4EA)];
    public static readonly Rgba[] HouseRoof = [Rgba.FromHex(0xB5472F), Rgba.FromHex(0x6E5E58), Rgba.FromHex(0x3F5E7A)];
    /// <summary>
    /// Equal to Trunk today but separate, so retinting one does not touch the other.
    /// </summary>
    public static readonly Rgba Door = Rgba.FromHex(0x6B4A2E);
    public static readonly Rgba Window = Rgba.FromHex(0x9FCBE8);
    public static readonly Rgba Plinth = Rgba.FromHex(0x8E8A84);
    public static readonly Rgba BarnRed = Rgba.FromHex(0xB23A2E);
    public static readonly Rgba BarnTrim = Rgba.FromHex(0xF4F1EA);
    public static readonly Rgba BarnRoof = Rgba.FromHex(0x5A5552);
    public static readonly Rgba Hay = Rgba.FromHex(0xE3C35A);
    public static readonly Rgba HayEnd = Rgba.FromHex(0xC9A645);
    public static readonly Rgba Fence = Rgba.FromHex(0x8C6B48);

    public static readonly Rgba BridgeDeck = Rgba.FromHex(0xB9B5AE);
    public static readonly Rgba BridgeRail = Rgba.FromHex(0xDADADA);
    public static readonly Rgba BridgePier = Rgba.FromHex(0x9E9A93);

    public static readonly Rgba SkyTop = Rgba.FromHex(0x4F9FE6);
    public static readonly Rgba SkyHorizon = Rgba.FromHex(0xD8ECF8);
    /// <summary>
    /// Within six steps per channel of SkyHorizon; changing only one of them widens the gap between
    /// fog and sky.
    /// </summary>
    public static readonly Rgba Fog = Rgba.FromHex(0xD2E7F4);
}
