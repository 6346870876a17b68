using System.Globalization;
using System.Numerics;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The main menu's daily-reward panels: the calendar that comes up with the menu when a prize waits,
/// the same calendar behind the menu's button, and the bonus notice that a claim shows. The menu
/// only shows and hides them; a claimed prize is paid through the menu's coin label.
/// </summary>
public static class DailyRewardPanel
{
    /// <summary>Coins for day 1 to 7 of the calendar.</summary>
    public static readonly IReadOnlyList<int> Prizes = [100, 200, 300, 500, 750, 1000, 2000];

    private static readonly Vector2 CardSize = new(124, 188);

    /// <summary>Builds all three panels, hidden, on canvases above the menu.</summary>
    public static DailyRewardPanels Build(Engine engine)
    {
        var calendar = new DailyRewardCalendar(engine.Store, engine.App.Clock, Prizes);
        var (bonus, bonusText) = Bonus(engine);
        var landscape = Calendar(engine, "daily_reward_landscape", calendar, bonus, bonusText, hideWhenNothingToClaim: true);
        var reward = Calendar(engine, "daily_reward", calendar, bonus, bonusText, hideWhenNothingToClaim: false);
        return new DailyRewardPanels(reward, landscape, bonus);
    }

    private static GameObject Calendar(Engine engine, string name, DailyRewardCalendar calendar, GameObject bonus, UiText bonusText, bool hideWhenNothingToClaim)
    {
        var modal = UiBuilder.Modal(engine, name, "Daily Reward", width: 1060, sortOrder: 110);
        var body = modal.Body!;
        UiBuilder.Label(body, name + "_hint", "Come back every day: a missed day starts again at day 1.", TextStyles.Small);

        var days = UiBuilder.Row(body, name + "_days", spacing: 12);
        var plates = new UiImage[DailyRewardCalendar.Days];
        var states = new UiText[DailyRewardCalendar.Days];
        for (var i = 0; i < DailyRewardCalendar.Days; i++)
        {
            var day = i + 1;
            var card = UiBuilder.Panel(days.GameObject, $"{name}_day{day}", CardSize, UiPalette.Quiet, UiBuilder.Corner);
            UiBuilder.Stack(card.GameObject, vertical: true, spacing: 4, padding: UiInsets.Symmetric(6, 12));
            UiBuilder.Label(card.GameObject, $"{name}_day{day}_title", "Day " + day.ToString(CultureInfo.InvariantCulture), TextStyles.Body);
            UiBuilder.Label(card.GameObject, $"{name}_day{day}_prize", Game.Economy.Coins.Text(calendar.PrizeOf(day)), TextStyles.Heading);
            UiBuilder.Label(card.GameObject, $"{name}_day{day}_coins", "coins", TextStyles.Small.In(UiPalette.Text));
            states[i] = UiBuilder.Label(card.GameObject, $"{name}_day{day}_state", "", TextStyles.Small.In(UiPalette.Text));
            plates[i] = card;
        }

        var status = UiBuilder.Label(body, name + "_status", "", TextStyles.Body);
        var buttons = UiBuilder.Row(body, name + "_buttons");
        var claim = UiBuilder.Button(buttons.GameObject, name + "_claim", "Claim");
        var close = UiBuilder.Button(buttons.GameObject, name + "_close", "Close", UiPalette.Quiet);
        close.OnClick(modal.Close);
        modal.BackButton = close;
        modal.DefaultFocus = claim;

        // Added last on the panel's object: it may hide the panel as soon as it is shown.
        var view = modal.GameObject.AddComponent<DailyRewardView>();
        view.Calendar = calendar;
        view.Credit = RewardedVideo.CreditCoins;
        view.DayPlates = plates;
        view.DayStates = states;
        view.ClaimButton = claim;
        view.StatusText = status;
        view.CongratulationPanel = bonus;
        view.CongratulationText = bonusText;
        view.HideWhenNothingToClaim = hideWhenNothingToClaim;
        claim.OnClick(view.Claim);
        return modal.GameObject;
    }

    private static (GameObject panel, UiText text) Bonus(Engine engine)
    {
        var modal = UiBuilder.Modal(engine, "daily_bouns", "Daily Bonus", width: 820, sortOrder: 120);
        var text = UiBuilder.Label(modal.Body!, "daily_bouns_text", "", TextStyles.Body);
        var row = UiBuilder.Row(modal.Body!, "daily_bouns_buttons");
        var ok = UiBuilder.Button(row.GameObject, "daily_bouns_ok", "OK");
        ok.OnClick(modal.Close);
        modal.BackButton = ok;
        modal.DefaultFocus = ok;
        return (modal.GameObject, text);
    }
}

/// <summary>The three panels, for the menu's fields of the same names.</summary>
public sealed record DailyRewardPanels(GameObject DailyReward, GameObject DailyRewardLandscape, GameObject DailyBonus);
