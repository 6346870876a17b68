using SteadyHaul.Content.Levels;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// A stretch of one road of a map that carries traffic or pedestrians: from control point
/// <paramref name="From"/> to <paramref name="To"/>, with <paramref name="Count"/> actors spread round
/// its loop. For pedestrians <paramref name="Side"/> says which pavement: +1 right going from From to To, -1 left.
/// </summary>
public readonly record struct TrafficRun(int Road, int From, int To, TrafficKind Kind, float Speed, int Count = 1, int Side = 1);
