using SteadyHaul.Platform;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// Where the menus' outbound links lead: this game's store page, the maker's page and the privacy page.
/// One set of addresses serves every screen; scene content may hand a component another set.
/// </summary>
public sealed record Links
{
    /// <summary>The store's product page; the running game's identifier goes into its <c>id</c> query key.</summary>
    public string StorePage { get; init; } = "https://play.google.com/store/apps/details";

    public string DeveloperPage { get; init; } = "https://play.google.com/store/apps/developer?id=SteadyHaul+Games";

    public string PrivacyPage { get; init; } = "https://steadyhaul.example/privacy";

    public static Links Default { get; } = new();

    /// <summary>The product page of a game. The identifier is escaped, so it can only ever be the value of <c>id</c>.</summary>
    public string StorePageOf(string applicationId)
    {
        var separator = StorePage.Contains('?', StringComparison.Ordinal) ? '&' : '?';
        return $"{StorePage}{separator}id={Uri.EscapeDataString(applicationId)}";
    }

    // The address is built at call time: the identifier is the one the platform reports for this run.
    public void OpenStorePage(Engine engine) => engine.App.OpenUrl(StorePageOf(engine.App.ApplicationId));

    public void OpenDeveloperPage(Engine engine) => engine.App.OpenUrl(DeveloperPage);

    public void OpenPrivacyPage(Engine engine) => engine.App.OpenUrl(PrivacyPage);
}
