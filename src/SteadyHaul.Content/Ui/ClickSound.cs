using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// Gives every button of a screen its owner's <c>click_sound</c>, run on each press along with the
/// button's own work, and the click the player hears: the sound manager's for what the button does.
/// </summary>
public static class ClickSound
{
    public const string Operation = "click_sound";

    /// <summary>The click a button makes, by its name: a level, a step back or on, the gift, settings and store, else the plain one.</summary>
    public enum Kind { Plain, Level, NextBack, GiftSettingShop }

    public static void Wire(Component owner, params GameObject?[] screens)
    {
        var buttons = new List<UiButton>();
        foreach (var screen in screens)
        {
            if (screen is null) continue;
            buttons.Clear();
            screen.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var button in buttons)
            {
                if (button.Bindings.Any(b => b.Operation == Operation)) continue;
                button.Bind(owner, Operation);
                var kind = KindOf(button.GameObject.Name);
                button.OnClick(() => Play(kind));
            }
        }
    }

    public static Kind KindOf(string name)
    {
        if (name is "gift_button" or "settings" or "store") return Kind.GiftSettingShop;
        if (name.StartsWith("level", StringComparison.Ordinal) && name.Length > 5 && name[5..].All(char.IsAsciiDigit)) return Kind.Level;
        if (name is "next" || name.EndsWith("back", StringComparison.Ordinal) || name.EndsWith("_next", StringComparison.Ordinal)
            || name.EndsWith("_prev", StringComparison.Ordinal) || name.EndsWith("_home", StringComparison.Ordinal))
            return Kind.NextBack;
        return Kind.Plain;
    }

    // At press time: the sound manager of the run, which the scene that built the button may not have seen yet.
    private static void Play(Kind kind)
    {
        if (SoundManager.Instance is not { } sound) return;
        switch (kind)
        {
            case Kind.Level: sound.LevelSelectionClick(); break;
            case Kind.NextBack: sound.NextBackPlay(); break;
            case Kind.GiftSettingShop: sound.giftSettingShopPlay(); break;
            default: sound.ClickSound(); break;
        }
    }
}
