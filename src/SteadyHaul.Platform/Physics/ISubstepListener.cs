namespace SteadyHaul.Platform.Physics;

/// <summary>Called before every solver substep, on the thread that steps the world (wheel forces).</summary>
internal interface ISubstepListener
{
    void OnSubstep(float dt);
}
