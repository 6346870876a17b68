/*
 * Names the kinds of prop that the writers switch on.
 */
namespace SteadyHaul.Content.World;

public enum PropKind { Conifer, Broadleaf, Rock, House, Barn, HayBale, FencePost }
