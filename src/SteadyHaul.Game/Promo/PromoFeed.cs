using System.Xml;

namespace SteadyHaul.Game.Promo;

/// <summary>Reads the promotion feed. The feed comes from the network, so no DTD and no outside entity is ever read.</summary>
public static class PromoFeed
{
    public const string IconSection = "bannericonads";
    public const string RectSection = "bannerrectads";
    public const string InterstitialSection = "interstitialads";
    public const string Ad = "ad";
    public const string Identifier = "identifier";
    public const string ImageLink = "imagelink";
    public const string StoreLink = "storelink";

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The parsed document, or null when the text is not well-formed XML (or carries a DTD).</summary>
    public static XmlDocument? Parse(string? text)
    {
        if (text is null) return null;
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            document.Load(reader);
            return document;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    /// <summary>The whole text of an entry's value element, unchanged; empty when it is missing.</summary>
    public static string Value(XmlNode entry, string name) => entry[name]?.InnerText ?? "";
}
