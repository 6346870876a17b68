using System.Globalization;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// The calendar on a panel: a card per day, the claim button and a line saying what today holds.
/// It is brought up to date whenever the panel is shown and when the date changes while it is open.
/// Put it on the panel's own object, after every other component there: a view that hides itself
/// when shown must do so once the object's other components are awake.
/// </summary>
public sealed class DailyRewardView : Component
{
    public DailyRewardCalendar? Calendar;

    /// <summary>Where a claimed prize goes. Without it the view claims nothing, so no day is spent unpaid.</summary>
    public Action<int>? Credit;

    public UiImage[] DayPlates = [];
    public UiText[] DayStates = [];
    public UiButton? ClaimButton;
    public UiText? StatusText;

    /// <summary>Shown after a claim, with the congratulation on <see cref="CongratulationText"/>.</summary>
    public GameObject? CongratulationPanel;
    public UiText? CongratulationText;

    /// <summary>For the calendar that comes up by itself: it goes away at once when today holds nothing.</summary>
    public bool HideWhenNothingToClaim;

    private DateOnly _shownFor;

    protected override void OnEnable()
    {
        Refresh();
        if (HideWhenNothingToClaim && Calendar?.Status.CanClaim != true) GameObject.Hide();
    }

    protected override void Update()
    {
        if (Calendar is not null && Calendar.Today != _shownFor) Refresh();
    }

    public void Refresh()
    {
        if (Calendar is null) return;
        _shownFor = Calendar.Today;
        var status = Calendar.Status;
        for (var i = 0; i < DailyRewardCalendar.Days; i++)
        {
            var day = i + 1;
            var claimed = day <= status.DaysClaimed;
            var today = status.CanClaim && day == status.Day;
            if (i < DayPlates.Length) DayPlates[i].Color = claimed ? UiPalette.On : today ? UiPalette.Accent : UiPalette.Quiet;
            if (i < DayStates.Length) DayStates[i].Text = claimed ? "✓ Claimed" : today ? "Today" : "";
        }
        if (ClaimButton is not null) ClaimButton.Interactable = status.CanClaim && Credit is not null;
        if (StatusText is not null)
        {
            StatusText.Text = status.CanClaim
                ? "Your prize for today is waiting."
                : string.Create(CultureInfo.InvariantCulture, $"Come back tomorrow for day {status.Day % DailyRewardCalendar.Days + 1}.");
        }
    }

    /// <summary>Claims today's prize, closes the calendar and shows the congratulation.</summary>
    public void Claim()
    {
        if (Calendar is null || Credit is null) return;
        var claim = Calendar.Claim(Credit);
        Refresh();
        if (claim is not { } c) return;
        GameObject.Hide();
        if (CongratulationText is not null) CongratulationText.Text = c.Congratulation;
        CongratulationPanel?.Show();
    }
}
