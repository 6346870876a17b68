using System.Globalization;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// A seven-day calendar of prizes, one claim per local calendar day. Claiming on the day after the
/// last claim moves on one day; a missed day starts the calendar again at day 1, and so does the
/// day after day 7. A day on or before the last claim (a clock set back) claims nothing.
/// The calendar keeps its two keys in the store (<see cref="StoreKeys.DailyRewardDate"/>,
/// <see cref="StoreKeys.DailyRewardDay"/>); prizes are paid through the credit a claim is handed.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const int Days = 7;

    private readonly IKeyValueStore _store;
    private readonly TimeProvider _clock;
    private readonly int[] _prizes;

    public DailyRewardCalendar(IKeyValueStore store, TimeProvider clock, IReadOnlyList<int> prizes)
    {
        if (prizes.Count != Days) throw new ArgumentException($"A calendar has {Days} prizes, not {prizes.Count}.", nameof(prizes));
        if (prizes.Any(p => p < 0)) throw new ArgumentException("A prize cannot be negative.", nameof(prizes));
        _store = store;
        _clock = clock;
        _prizes = prizes.ToArray();
    }

    public IReadOnlyList<int> Prizes => _prizes;

    public int PrizeOf(int day) => _prizes[day - 1];

    public DateOnly Today => DateOnly.FromDateTime(_clock.GetLocalNow().DateTime);

    /// <summary>Which day the calendar stands at today and whether it can be claimed.</summary>
    public DailyRewardStatus Status
    {
        get
        {
            var last = _store.Get(StoreKeys.DailyRewardDate);
            var lastDay = _store.Get(StoreKeys.DailyRewardDay);
            if (last <= 0) return new DailyRewardStatus(1, CanClaim: true);
            var today = Today.DayNumber;
            if (today <= last) return new DailyRewardStatus(Math.Clamp(lastDay, 1, Days), CanClaim: false);
            var next = today == last + 1 && lastDay is >= 1 and < Days ? lastDay + 1 : 1;
            return new DailyRewardStatus(next, CanClaim: true);
        }
    }

    /// <summary>
    /// Claims today's day: records the claim, then hands a prize of at least 1 to <paramref name="credit"/>.
    /// Null, with nothing recorded or credited, when today cannot be claimed.
    /// </summary>
    public DailyRewardClaim? Claim(Action<int> credit)
    {
        var status = Status;
        if (!status.CanClaim) return null;
        // Recorded first: a credit that failed half-way must not leave the day open to claim again.
        _store.Set(StoreKeys.DailyRewardDate, Today.DayNumber);
        _store.Set(StoreKeys.DailyRewardDay, status.Day);
        var prize = PrizeOf(status.Day);
        if (prize >= 1) credit(prize);
        return new DailyRewardClaim(status.Day, prize);
    }
}

/// <param name="Day">The day offered today, or the day last claimed when today is already taken.</param>
public readonly record struct DailyRewardStatus(int Day, bool CanClaim)
{
    /// <summary>Days of the current round already claimed.</summary>
    public int DaysClaimed => CanClaim ? Day - 1 : Day;
}

public readonly record struct DailyRewardClaim(int Day, int Prize)
{
    public string Congratulation => Prize >= 1
        ? string.Create(CultureInfo.InvariantCulture, $"Congratulations! Day {Day} brings you {Coins.Text(Prize)} coins.")
        : string.Create(CultureInfo.InvariantCulture, $"Congratulations! Day {Day} is yours.");
}
