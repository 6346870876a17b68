using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>On a checkpoint gate's trigger: the gate's frame lights up and chimes as the vehicle drives through.</summary>
public sealed class GateLight : Component, ITriggerHandler
{
    public static readonly Rgba Lit = Rgba.FromHex(0x2F9E6E);

    /// <summary>The posts and bar that change colour.</summary>
    public MeshRenderer? Frame { get; set; }

    public bool Passed { get; private set; }

    void ITriggerHandler.OnTriggerEnter(GameObject other)
    {
        if (Passed || other.Tag != Tags.Player) return;
        Passed = true;
        if (Frame is not null) Frame.Tint = Lit;
        SoundManager.Instance?.CheckpointSoundPlay();
    }
}
