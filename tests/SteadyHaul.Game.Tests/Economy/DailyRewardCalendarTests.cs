using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Economy;

public sealed class DailyRewardCalendarTests : IDisposable
{
    private static readonly int[] Prizes = [10, 20, 30, 40, 50, 60, 70];
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Each step opens the store afresh, claims at noon of that day (days after the start) and saves.
    // Expected: the day each claim paid, "-" where the claim was refused.
    [Theory]
    [InlineData("0 1 2", "1 2 3")]                       // consecutive days
    [InlineData("0 1 3", "1 2 1")]                       // a missed day starts again
    [InlineData("0 1 1 2", "1 2 - 3")]                   // the same day twice
    [InlineData("0 1 0 -5 2", "1 2 - - 3")]              // the clock set back, then the real next day
    [InlineData("0 5 3 4 5 6", "1 1 - - - 2")]           // back from a day far ahead: nothing until after it
    [InlineData("0 1 2 3 4 5 6 7 8", "1 2 3 4 5 6 7 1 2")] // day 8 starts the calendar again
    [InlineData("0 1 2 3 4 5 6 8", "1 2 3 4 5 6 7 1")]   // a gap after day 7
    public void Claims_follow_the_calendar_days(string days, string expected)
    {
        var credited = new List<int>();
        var results = new List<string>();
        foreach (var offset in days.Split(' ').Select(int.Parse))
        {
            using var store = _folder.Open();
            var calendar = new DailyRewardCalendar(store, new ManualWallClock(Start.AddDays(offset)), Prizes);
            var before = calendar.Status;
            var claim = calendar.Claim(credited.Add);
            Assert.Equal(before.CanClaim, claim is not null);
            results.Add(claim is { } c ? c.Day.ToString() : "-");
            Assert.False(calendar.Status.CanClaim);
            store.Commit();
        }

        Assert.Equal(expected, string.Join(' ', results));
        var paidDays = results.Where(r => r != "-").Select(int.Parse);
        Assert.Equal(paidDays.Select(d => Prizes[d - 1]), credited);
    }

    [Fact]
    public void The_status_shows_the_day_on_offer_or_the_day_taken()
    {
        using var store = _folder.Open();
        var clock = new ManualWallClock(Start);
        var calendar = new DailyRewardCalendar(store, clock, Prizes);

        Assert.Equal(new DailyRewardStatus(1, CanClaim: true), calendar.Status);
        Assert.Equal(0, calendar.Status.DaysClaimed);
        calendar.Claim(_ => { });
        clock.Advance(TimeSpan.FromDays(1));
        calendar.Claim(_ => { });
        Assert.Equal(new DailyRewardStatus(2, CanClaim: false), calendar.Status);
        Assert.Equal(2, calendar.Status.DaysClaimed);

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DailyRewardStatus(3, CanClaim: true), calendar.Status);
        Assert.Equal(2, calendar.Status.DaysClaimed);

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DailyRewardStatus(1, CanClaim: true), calendar.Status);
        Assert.Equal(0, calendar.Status.DaysClaimed);
    }

    [Fact]
    public void A_day_is_the_players_local_date_not_the_utc_one()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(10), "east", "east");
        using var store = _folder.Open();
        // 23:30 local on 1 March, then 00:30 local on 2 March: the same UTC date both times.
        var clock = new ManualWallClock(new DateTimeOffset(2026, 3, 1, 13, 30, 0, TimeSpan.Zero), zone);
        var calendar = new DailyRewardCalendar(store, clock, Prizes);

        Assert.Equal(1, calendar.Claim(_ => { })?.Day);
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(new DateOnly(2026, 3, 2), calendar.Today);
        Assert.Equal(2, calendar.Claim(_ => { })?.Day);
    }

    // A prize of at least 1 is credited; a day without one is claimed all the same, with nothing to credit.
    [Theory]
    [InlineData(0, "Congratulations! Day 1 is yours.")]
    [InlineData(1, "Congratulations! Day 1 brings you 1 ")]
    [InlineData(1500, "Congratulations! Day 1 brings you 1,500 coins.")]
    public void A_prize_of_at_least_one_coin_is_credited_and_a_day_without_one_is_claimed_without_a_credit(int prize, string congratulation)
    {
        using var store = _folder.Open();
        var calendar = new DailyRewardCalendar(store, new ManualWallClock(Start), [prize, 1, 1, 1, 1, 1, 1]);
        var credited = new List<int>();

        var claim = calendar.Claim(credited.Add);

        Assert.Equal(new DailyRewardClaim(1, prize), claim);
        Assert.Equal(prize >= 1 ? [prize] : [], credited);
        Assert.False(calendar.Status.CanClaim);
        Assert.StartsWith(congratulation, claim!.Value.Congratulation, StringComparison.Ordinal);
    }
}
