using System.Globalization;

namespace SteadyHaul.Game.Data;

/// <summary>The game's one way of writing a time: minutes and seconds, each at least two digits.</summary>
public static class TimeText
{
    /// <summary>125 reads "02:05", 6000 reads "100:00".</summary>
    public static string Of(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A whole number of seconds as minutes and seconds.</summary>
    public static string Of(int seconds) => Of(seconds / 60, seconds % 60);
}
