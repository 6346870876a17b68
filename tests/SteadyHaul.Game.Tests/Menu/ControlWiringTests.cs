/*
 * Checks by reflection and by reading live scenes that no public operation of the listed
 * components is left without a caller, and that buttons make their click sound. Operations lists
 * what a control could call, Wired collects what the controls of the loaded scene do call, and the
 * two are compared as pairs of component type and method name. The menu and the level end are
 * separate scenes, so each test inspects the menu first and then loads the level end in the same
 * host.
 */
using System.Reflection;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Menu;

/// <summary>Every operation of the menu's and the level end's components is reached from a button, a slider or a key.</summary>
public sealed class ControlWiringTests
{
    /// <summary>
    /// Only types in this list are checked, so a new screen component goes unnoticed until it is
    /// added here.
    /// </summary>
    private static readonly Type[] Components =
    [
        typeof(main_UI), typeof(ModeSelection), typeof(MapSelection), typeof(level_selection), typeof(item_selection),
        typeof(TrolleySelection), typeof(level_end), typeof(gun_selection), typeof(GiftReward), typeof(RewardedVideo), typeof(GiftManager),
    ];

    // The operations no control calls by name, and what runs them instead.
    private static readonly Dictionary<(Type, string), string> RunOtherwise = new()
    {
        [(typeof(main_UI), nameof(main_UI.hideAll))] = "no, show_WATCHVideoPanel and back_from_watch_video",
        [(typeof(level_selection), nameof(level_selection.set_btn))] = "every choice of a game type or a map, and the panel's start",
        [(typeof(ModeSelection), nameof(ModeSelection.show_ModeSelection))] = "the trolley screen's Drive, once the rig is owned",
        [(typeof(TrolleySelection), nameof(TrolleySelection.select_vehicle))] = "the garage's Select, which opens the trolley screen on the vehicle chosen",
        [(typeof(item_selection), nameof(item_selection.show_item))] = "nothing: it shows without storing the choice, so Select would leave with another vehicle than the one on show",
        [(typeof(TrolleySelection), nameof(TrolleySelection.show_item))] = "nothing: it shows without storing the choice, so Drive would leave with another rig than the one on show",
        [(typeof(level_end), nameof(level_end.double_coin))] = "the ad layer, for a finished video",
        [(typeof(RewardedVideo), nameof(RewardedVideo.show_coin_text))] = "the gift, the daily reward and the ad layer",
        [(typeof(gun_selection), nameof(gun_selection.RemoveCashImage))] = "a delayed call after a refused purchase",
    };

    /// <summary>
    /// An operation passes if it is wired or has an entry in RunOtherwise. Only the keys of that
    /// table are checked; its texts are for the reader, so keep them true by hand.
    /// </summary>
    [Fact]
    public void Every_operation_is_wired_to_a_control_or_run_by_the_code_named_for_it()
    {
        using var host = MenuHost.Launch();
        // Collected before the level end is loaded, because Wired sees only the objects the engine
        // holds at that moment. The set keeps types and names, not objects, so it outlives the
        // menu scene.
        var wired = Wired(host);
        host.Engine.Scenes.Load(SceneNames.LevelEnd);
        // The load takes effect at the end of the first frame and the new scene starts on the
        // second, so fewer steps would read controls that are not set up yet.
        host.Step(2);
        wired.UnionWith(Wired(host));

        var operations = Components.SelectMany(t => Operations(t).Select(m => (t, m))).ToList();
        // Names are turned into text such as level_end.double_coin, so a failing Assert.Empty
        // prints the operations to wire or to list.
        var missing = operations.Where(o => !wired.Contains(o) && !RunOtherwise.ContainsKey(o)).Select(o => $"{o.t.Name}.{o.m}");
        Assert.Empty(missing);
        // An operation named as run by the code is not also on a control: the list says what it is.
        Assert.Empty(RunOtherwise.Keys.Where(wired.Contains).Select(o => $"{o.Item1.Name}.{o.Item2}"));
        // Catches stale entries: nameof follows a rename, but a method that gains a second
        // parameter or a return value is no longer an operation and its entry has to go.
        Assert.All(RunOtherwise.Keys, o => Assert.Contains(o, operations));
    }

    [Fact]
    public void Every_button_of_the_menu_screens_and_the_level_end_calls_its_screens_click_sound()
    {
        using var host = MenuHost.Launch();
        (string Screen, Type Owner)[] screens =
        [
            ("main_menu_panel", typeof(main_UI)), ("setting_panel", typeof(main_UI)), ("mode_selection_panel", typeof(main_UI)),
            ("map_selection_panel", typeof(main_UI)), ("level_selection_panel", typeof(main_UI)), ("top_bar", typeof(main_UI)),
            ("garage_canvas", typeof(item_selection)), ("tractorSelection", typeof(TrolleySelection)), ("trolleySelection", typeof(TrolleySelection)),
        ];
        // The panels are inspected without being opened, since AssertClicks also looks at inactive
        // objects.
        foreach (var (screen, owner) in screens) AssertClicks(host, screen, owner);
        host.Engine.Scenes.Load(SceneNames.LevelEnd);
        host.Step(2);
        AssertClicks(host, "level_end_canvas", typeof(level_end));
        AssertClicks(host, "rateUsPopUp", typeof(level_end));
    }

    /// <summary>
    /// Requires each button below the named object to have a click_sound binding on a component of
    /// exactly the owner's type; a subclass would not match. Other bindings on the same button do
    /// not matter.
    /// </summary>
    private static void AssertClicks(HeadlessHost host, string screen, Type owner)
    {
        var buttons = new List<UiButton>();
        host.Engine.FindIncludingInactive(screen)!.GetComponentsInChildren(buttons, includeInactive: true);
        // Assert.All passes on an empty list, so without this a screen that lost its buttons would
        // still succeed.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.Contains(b.Bindings, w => w.Target.GetType() == owner && w.Operation == "click_sound"));
    }

    /// <summary>Public operations a control can call: no result, nothing or one number.</summary>
    private static IEnumerable<string> Operations(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => !m.IsSpecialName && m.ReturnType == typeof(void) && m.DeclaringType != typeof(Component) && m.DeclaringType!.IsSubclassOf(typeof(Component)))
            .Where(m => m.GetParameters() is var ps && (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType.IsPrimitive)))
            .Select(m => m.Name)
            .Distinct();

    /// <summary>What the scene's buttons and sliders call: operations bound by name, and component methods handed over as click handlers.</summary>
    private static HashSet<(Type, string)> Wired(HeadlessHost host)
    {
        var wired = new HashSet<(Type, string)>();
        foreach (var o in host.Engine.Objects)
        {
            if (o.GetComponent<UiButton>() is { } button)
            {
                foreach (var (target, op) in button.Bindings) wired.Add((target.GetType(), op));
                // Handlers added in code have no operation name, so the method's own name stands
                // in. A lambda can have the component as its target too, but its method is not
                // public, and the check keeps it out.
                foreach (var handler in button.ClickHandlers)
                    if (handler.Target is Component c && handler.Method.IsPublic) wired.Add((c.GetType(), handler.Method.Name));
            }
            if (o.GetComponent<UiSlider>() is { } slider)
                foreach (var (target, op) in slider.Bindings) wired.Add((target.GetType(), op));
        }
        return wired;
    }
}
