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

    /// <summary>A parsed feed, filtered, and which of its sections hold usable entries.</summary>
    public sealed record Loaded(XmlDocument Document, bool Icon, bool Rect, bool Interstitial);

    /// <summary>
    /// Parses a downloaded feed and filters its sections in place; null when the text is not well-formed XML.
    /// Touches nothing but the new document, so it may run off the main thread; it takes time in
    /// proportion to the feed's size, however its entries are mixed.
    /// </summary>
    public static Loaded? Load(string? text, string ownId)
    {
        var document = Parse(text);
        if (document is null) return null;
        var root = document.DocumentElement;
        if (root is null || !root.HasChildNodes) return new Loaded(document, false, false, false);
        var icon = root[IconSection] is { } i && FilterAndSetupAdNode(i, ownId);
        var rect = root[RectSection] is { } r && FilterAndSetupAdNode(r, ownId);
        var full = root[InterstitialSection] is { } f && FilterAndSetupAdNode(f, ownId);
        return new Loaded(document, icon, rect, full);
    }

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

    /// <summary>
    /// Leaves in the section only whole entries that promote other games, in their order; readers address
    /// entries by their position in what is left. Returns whether any is left.
    /// </summary>
    private static bool FilterAndSetupAdNode(XmlNode section, string ownId)
    {
        if (!section.HasChildNodes) return false;
        // A document's child list is linked one way: reaching a node by index, or removing one from the
        // middle, walks from the first child. Walking by sibling and clearing from the front keeps this
        // linear; a feed within the size cap can hold a quarter of a million children.
        var kept = new List<XmlNode>();
        var dropped = false;
        for (var child = section.FirstChild; child is not null; child = child.NextSibling)
        {
            if (IsUsableEntry(child) && !IsOwn(child, ownId)) kept.Add(child);
            else dropped = true;
        }
        if (dropped)
        {
            while (section.FirstChild is { } first) section.RemoveChild(first);
            foreach (var entry in kept) section.AppendChild(entry);
        }
        return kept.Count > 0;
    }

    private static bool IsUsableEntry(XmlNode node) =>
        node is XmlElement { Name: Ad } ad && ad.HasChildNodes
        && ad[ImageLink] is not null && ad[StoreLink] is not null && ad[Identifier] is not null;

    // An empty identifier names no game, so it never matches this one.
    private static bool IsOwn(XmlNode entry, string ownId)
    {
        var id = Value(entry, Identifier);
        return id.Length > 0 && id == ownId;
    }

    /// <summary>The whole text of an entry's value element, unchanged; empty when it is missing.</summary>
    public static string Value(XmlNode entry, string name) => entry[name]?.InnerText ?? "";
}
