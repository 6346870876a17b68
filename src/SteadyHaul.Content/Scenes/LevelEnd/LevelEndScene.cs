/*
 * Lays out the result scene once, in code, and leaves its running to two components. Build creates
 * the level_end controller first, because the buttons bind to its methods as they are made, then
 * the card, the promoted games, the loading panel and the rating prompt. It ends by handing the
 * controller the objects it works with. LevelEndCard, on the card itself, gets its own references
 * to the texts and buttons it fills in, repaints or hides.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Scenes.Promo;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.LevelEnd;

/// <summary>
/// The "level_end" scene: the result card (complete or failed, the reward and the balance), the
/// bonus-coins button, next, retry and menu, the promoted games, and above them the loading
/// panel and the rating prompt, both modal so nothing behind them can be pressed.
/// </summary>
public static class LevelEndScene
{
    /// <summary>
    /// Higher than PromptSortOrder, so the loading panel covers the rating prompt if both are up.
    /// </summary>
    public const int LoadingSortOrder = 200;
    public const int PromptSortOrder = 150;

    /// <summary>Real seconds the rating prompt ignores presses once up: a click or Enter meant for the card lands on nothing.</summary>
    public const float PromptHoldSeconds = 0.5f;
    /// <summary>
    /// Shared by the card's three actions and the prompt's two buttons. Three across take 3 x 240 +
    /// 2 x 24 = 768, which fits the 780 left inside the card, so widening a button or adding a
    /// fourth means widening the card too.
    /// </summary>
    private static readonly Vector2 ActionSize = new(240, 76);

    public static void Build(Engine engine)
    {
        engine.Environment.Background = Rgba.FromHex(0x1E3A55);
        var controller = engine.CreateObject("level_end");
        var end = controller.AddComponent<level_end>();

        var canvas = UiBuilder.Canvas(engine, "level_end_canvas");
        // Only the width is fixed: the height of 0 is left to the fitting stack below. With 40 of
        // padding on each side, 860 leaves 780 for content, the width the fail reason is given.
        var card = UiBuilder.Panel(canvas, "result_card", new Vector2(860, 0)).At(Anchors.Center, new Vector2(0, -60));
        var column = UiBuilder.Stack(card.GameObject, vertical: true, spacing: 14, padding: UiInsets.Symmetric(40, 24), fit: true).GameObject;

        var complete = UiBuilder.Column(column, "level_complete", spacing: 14).GameObject;
        UiBuilder.Label(complete, "level_complete_title", "Level complete!", TextStyles.Title with { Size = 64, Color = UiPalette.On });
        var score = Figure(complete, "score_text", "Reward");
        // Both times on one line, so the card keeps its height.
        var times = UiBuilder.Row(complete, "times_row", spacing: 16, height: 48).GameObject;
        var timeStyle = TextStyles.Body.In(UiPalette.TextDim) with { Size = 30 };
        UiBuilder.Label(times, "run_time_caption", "Your time", timeStyle.Right, width: 170);
        var runTime = UiBuilder.Label(times, "run_time", "--:--", TextStyles.Heading.Left with { Size = 40 }, width: 130);
        // Wider than the "Your time" caption because LevelEndCard swaps in the longer "New best
        // time!" after a record. The row then takes 170 + 130 + 220 + 130 plus three gaps of 16,
        // 698 in all.
        var bestCaption = UiBuilder.Label(times, "best_time_caption", "Best time", timeStyle.Right, width: 220);
        var bestTime = UiBuilder.Label(times, "best_time", "--:--", TextStyles.Heading.Left with { Size = 40 }, width: 130);
        var fail = UiBuilder.Column(column, "level_fail", spacing: 14).GameObject;
        UiBuilder.Label(fail, "level_fail_title", "Level failed", TextStyles.Title with { Size = 64, Color = UiPalette.Danger });
        var reason = UiBuilder.Label(fail, "level_fail_reason", "", TextStyles.Heading with { Size = 40 }, width: 780);
        UiBuilder.Label(fail, "level_fail_text", "Nothing is lost: try again.", TextStyles.Body.In(UiPalette.TextDim));
        // Both outcomes start hidden, and LevelEndCard holds back the focus until one of them is
        // active, so leaving either visible here would let the focus land before the result is up.
        complete.Hide();
        fail.Hide();
        // Placed in the card's column rather than in either outcome, so the balance shows for a
        // won and a failed run alike.
        var balance = Figure(column, "total_cash", "Balance");

        var note = MenuDialogs.Note(engine, "bonus_note", "Bonus coins",
            $"A finished video pays {Coins.Text(AdsManager.RewardCoins)} bonus coins.\nNo videos can be shown on this computer right now.");
        var bonus = UiBuilder.Button(UiBuilder.Row(column, "double_cash_row").GameObject, "double_cash", "Bonus coins", UiPalette.Accent, new Vector2(360, 64));
        bonus.Bind(end, nameof(level_end.ShowAd));
        bonus.OnClick(note.Open);

        var actions = UiBuilder.Row(column, "level_end_actions", spacing: 24, height: ActionSize.Y).GameObject;
        var menu = UiBuilder.Button(actions, "menu", "Menu", UiPalette.Quiet, ActionSize);
        menu.Bind(end, nameof(level_end.menu));
        // The back action on this canvas counts as pressing Menu.
        canvas.GetComponent<Canvas>()!.BackButton = menu;
        // Built quiet, as for a won run; after a failed one LevelEndCard gives it the action
        // colour and hides Next.
        var retry = UiBuilder.Button(actions, "retry", "Retry", UiPalette.Quiet, ActionSize);
        retry.Bind(end, nameof(level_end.retry));
        var next = UiBuilder.Button(actions, "next", "Next \u2192", UiPalette.Action, ActionSize);
        next.Bind(end, nameof(level_end.next));
        // LevelEndCard skips any reference that is null, so one forgotten here raises no error:
        // that text just stays as built, or the lead button never gets the focus.
        var shown = card.GameObject.AddComponent<LevelEndCard>();
        shown.Complete = complete;
        shown.Fail = fail;
        shown.FailReason = reason;
        shown.RunTime = runTime;
        shown.BestTime = bestTime;
        shown.BestCaption = bestCaption;
        shown.Retry = retry;
        shown.Next = next;

        Promoted(canvas);
        // In the corner beside the result card, clear of it on the narrowest window.
        var rate = UiBuilder.Button(canvas, "rate_us", "Rate us", UiPalette.Quiet, new Vector2(170, 52), TextStyles.Button with { Size = 24 })
            .At(Anchors.TopRight, new Vector2(-20, 20));
        rate.Bind(end, nameof(level_end.quit_rateUsFunc));
        end.rate_us = rate.GameObject;
        PromoBanners.Place(canvas, PromoBanners.LevelEndSpots);

        end.level_complete = complete;
        end.level_fail = fail;
        end.score_text = score.GameObject;
        end.total_cash = balance.GameObject;
        end.double_cash = bonus.GameObject;
        end.loading = Loading(engine);
        end.rateUsPopUp = RatePrompt(engine, end);
        // Comes last, when the canvas, the prompt and the note hold all their buttons. The loading
        // panel has none and is left out.
        ClickSound.Wire(end, canvas, end.rateUsPopUp, note.GameObject);
    }

    // A caption on the left, a number on the right.
    // An amount of coins with its caption; the amount stands in the coin badge every screen uses.
    private static UiText Figure(GameObject parent, string name, string caption)
    {
        // The row, caption and badge names are built from the given name with a suffix, while the
        // bare name goes to the badge for its amount, as "score_text" beside "score_text_row".
        var row = UiBuilder.Row(parent, name + "_row", spacing: 20, height: 64).GameObject;
        UiBuilder.Label(row, name + "_caption", caption, TextStyles.Body.Left.In(UiPalette.TextDim) with { Size = 34 }, width: 300);
        return CoinBadge.Build(row, name + "_badge", name, new Vector2(300, 64), textSize: 40).Amount;
    }

    private static void Promoted(GameObject canvas)
    {
        var strip = UiBuilder.Column(canvas, "promoted", spacing: 8).At(Anchors.Bottom, new Vector2(0, -18));
        UiBuilder.Label(strip.GameObject, "promoted_title", "Try our other games", TextStyles.Small);
        var grid = UiBuilder.Grid(strip.GameObject, "promoted_games", cell: new Vector2(190, 50), columns: 4, spacing: 10);
        var links = grid.GameObject.AddComponent<PromotedGameLinks>();
        links.pages = LevelEndPromotions.Addresses;
        // Object names count from 1 but the bound argument from 0, so "promoted_game_1" opens page
        // 0. Titles and Addresses must therefore keep the same order and length.
        for (var i = 0; i < LevelEndPromotions.Titles.Count; i++)
            UiBuilder.Button(grid.GameObject, $"promoted_game_{i + 1}", LevelEndPromotions.Titles[i], UiPalette.PanelDeep.WithAlpha(230),
                new Vector2(190, 50), TextStyles.Button with { Size = 20 }).Bind(links, nameof(PromotedGameLinks.open_promoted_game), i);
    }

    private static GameObject Loading(Engine engine)
    {
        var canvas = UiBuilder.Canvas(engine, "loading_canvas", LoadingSortOrder);
        var screen = UiBuilder.Stretch(canvas, "loading");
        screen.AddComponent<UiImage>().Color = UiPalette.Screen;
        screen.AddComponent<UiModal>();
        var column = UiBuilder.Column(screen, "loading_column", spacing: 26).At(Anchors.Center);
        UiBuilder.Label(column.GameObject, "loading_title", "Loading...", TextStyles.Title with { Size = 72 });
        UiBuilder.Label(column.GameObject, "loading_hint", "Unhitch, count the coins, and haul on.", TextStyles.Body.In(UiPalette.TextDim));
        var bar = SelectionPanels.ProgressBar(column.GameObject, "loading_bar", 620);
        var fill = screen.AddComponent<LoadingBar>();
        fill.Bar = bar;
        // Takes its duration from the controller, so the bar has no second number to keep in step.
        fill.Seconds = level_end.LoadingSeconds;
        // The screen is hidden, not its canvas, and is also what is returned, so activating that
        // one object brings up the backdrop, the modal block and the bar together.
        screen.Hide();
        return screen;
    }

    private static GameObject RatePrompt(Engine engine, level_end end)
    {
        var modal = UiBuilder.Modal(engine, "rateUsPopUp", "Enjoying SteadyHaul?", width: 720, sortOrder: PromptSortOrder);
        MenuText.Lines(modal.Body!, "rate_text", "A rating on the store helps us build more roads.\nIt takes a moment.",
            TextStyles.Body.In(UiPalette.TextDim), 640);
        var row = UiBuilder.Row(modal.Body!, "rate_buttons", spacing: 28).GameObject;
        var later = UiBuilder.Button(row, "rate_later", "Later", UiPalette.Quiet, ActionSize);
        later.Bind(end, nameof(level_end.Later));
        var rate = UiBuilder.Button(row, "rate_now", "Rate now", UiPalette.Accent, ActionSize);
        rate.Bind(end, nameof(level_end.RateUs));
        // Back means Later while Enter starts on Rate now, so without the hold below an Enter
        // pressed for the card as the prompt appears would count as Rate now.
        modal.BackButton = later;
        modal.DefaultFocus = rate;
        modal.IgnorePressesSeconds = PromptHoldSeconds;
        return modal.GameObject;
    }
}
