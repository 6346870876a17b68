namespace SteadyHaul.Platform.Input;

/// <summary>
/// Where an action is read. Driving and menu actions are never read at the same moment, so they may
/// share a key; window actions work everywhere, so their bindings are used by nothing else.
/// </summary>
public enum ActionGroup
{
    Driving, Menu, Window,
}
