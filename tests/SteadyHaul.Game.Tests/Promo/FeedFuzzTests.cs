/*
 * Feeds thousands of randomly damaged documents to PromoFeed.Load and compares its three flags
 * with an independent reading of the document it returns. Mutate applies a few edits to a valid
 * base feed, using Boundary and RemoveElement for edits that tend to keep it well-formed. Usable
 * then works out from the remaining nodes what each flag has to be. Counters kept over the run
 * make sure the mutants were varied enough to prove something.
 */
using System.Xml;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Promo;

public sealed class FeedFuzzTests
{
    private const string Own = HeadlessHost.DefaultApplicationId;

    /// <summary>
    /// Every section starts with one usable entry, so all flags begin raised and a single removal
    /// can lower one. The entry with the empty identifier counts as usable; the comment, the game's
    /// own entry and the stray x are there to be filtered out.
    /// </summary>
    private static readonly string Base =
        "<cpads><bannericonads>" + PromoHost.Ad("a", "img-a", "store-a") + "<!-- c -->" + PromoHost.Ad(Own, "img-o", "store-o") + "</bannericonads>"
        + "<bannerrectads>" + PromoHost.Ad("", "img-e", "store-e") + "<x>t</x></bannerrectads>"
        + "<interstitialads>" + PromoHost.Ad("b", "img-b", "store-b") + "</interstitialads></cpads>";

    // Whole pieces spliced in at element boundaries keep the feed well-formed; raw pieces anywhere break it.
    private static readonly string[] Pieces =
    [
        PromoHost.Ad("c", "img-c", "store-c"), PromoHost.Ad(Own, "img-o", "store-o"), PromoHost.Ad(" " + Own, "i", "s"),
        "<ad><identifier>d</identifier><imagelink>i</imagelink></ad>", "<ad/>", "<ad></ad>", "<ad>text</ad>",
        "<imagelink>x</imagelink>", "<storelink>y</storelink>", $"<identifier>{Own}</identifier>", "<identifier></identifier>",
        "<bannericonads>" + PromoHost.Ad("e", "i", "s") + "</bannericonads>", "<interstitialads/>", "<bannerrectads></bannerrectads>",
        "<!-- -->", "<![CDATA[<ad>]]>", "text", "&amp;", "<?pi x?>", "<x:ad xmlns:x=\"u\"/>", " ",
    ];

    /// <summary>
    /// Not every raw piece is fatal: a quote or a '&gt;' that lands in plain text still parses.
    /// </summary>
    private static readonly string[] Raw = ["<", ">", "</ad>", "&e;", "<!DOCTYPE r [<!ENTITY e 'x'>]>", "\"", "\0", "<ad>"];

    private static readonly string[] Elements = ["ad", "identifier", "imagelink", "storelink", "bannericonads", "bannerrectads", "interstitialads"];

    [Fact]
    public void Thousands_of_mutated_feeds_never_throw_and_the_flags_match_what_the_document_holds()
    {
        // The fixed seed repeats the same sequence of mutants, and each assert prints the feed
        // that failed.
        var random = new Random(20261223);
        var parsed = 0;
        var raised = new int[3];
        for (var run = 0; run < 3000; run++)
        {
            var feed = Mutate(Base, random);

            var loaded = PromoFeed.Load(feed, Own);

            var root = loaded?.Document.DocumentElement;
            if (root is not null) parsed++;
            // A feed that cannot be loaded gives a null root and null flags, which count as false
            // on both sides.
            Assert.True(Usable(root, PromoFeed.IconSection) == (loaded?.Icon ?? false), feed);
            Assert.True(Usable(root, PromoFeed.RectSection) == (loaded?.Rect ?? false), feed);
            Assert.True(Usable(root, PromoFeed.InterstitialSection) == (loaded?.Interstitial ?? false), feed);
            if (loaded?.Icon == true) raised[0]++;
            if (loaded?.Rect == true) raised[1]++;
            if (loaded?.Interstitial == true) raised[2]++;
        }
        // The run is worth something only if many mutants still parse and each flag comes out both ways.
        Assert.InRange(parsed, 300, 2900);
        // With 1000 parsed mutants, for example, each flag must have been raised between 100 and
        // 900 times.
        foreach (var count in raised) Assert.InRange(count, 100, parsed - 100);
    }

    // Usable: the section is there and what is left in it is only whole entries for other games.
    private static bool Usable(XmlElement? root, string name)
    {
        // The indexer returns the first child element of that name, so a second section with the
        // same name has no say.
        if (root is null || !root.HasChildNodes || root[name] is not { } section) return false;
        var entries = section.ChildNodes.Cast<XmlNode>().ToList();
        // All is true for an empty list, so the count check is what makes an emptied section
        // unusable.
        return entries.Count > 0 && entries.All(n =>
            n is XmlElement { Name: "ad" } ad && ad.HasChildNodes
            && ad["imagelink"] is not null && ad["storelink"] is not null && ad["identifier"] is { } id
            && (id.InnerText.Length == 0 || id.InnerText != Own));
    }

    private static string Mutate(string text, Random random)
    {
        // One to four edits, each working on the result of the one before. Of eight equally likely
        // draws, one inserts a raw piece, one cuts characters, three insert a whole piece and
        // three remove an element.
        var edits = random.Next(1, 5);
        for (var i = 0; i < edits; i++)
        {
            switch (random.Next(8))
            {
                case 0:
                {
                    var at = random.Next(text.Length + 1);
                    text = text.Insert(at, Raw[random.Next(Raw.Length)]);
                    break;
                }
                case 1:
                {
                    var at = random.Next(text.Length + 1);
                    // The upper bound of Next is exclusive, hence the + 1. With 5 characters left
                    // after the position, 0 to 5 are removed; at the very end, none.
                    text = text.Remove(at, random.Next(0, Math.Min(12, text.Length - at) + 1));
                    break;
                }
                case 2 or 3 or 4:
                    text = text.Insert(Boundary(text, random), Pieces[random.Next(Pieces.Length)]);
                    break;
                default:
                    text = RemoveElement(text, Elements[random.Next(Elements.Length)], random);
                    break;
            }
        }
        return text;
    }

    // Just after a '>' that does not close the root, so what is inserted stays inside the document.
    private static int Boundary(string text, Random random)
    {
        // The loop stops before the last character, which leaves out the root's closing '>'. In
        // "<r><a/></r>" the choices are 3 and 7.
        var ends = new List<int>();
        for (var i = 0; i < text.Length - 1; i++)
            if (text[i] == '>') ends.Add(i + 1);
        return ends.Count == 0 ? 0 : ends[random.Next(ends.Count)];
    }

    // Cuts out one whole element of that name (its first closing tag after its opening tag).
    private static string RemoveElement(string text, string name, Random random)
    {
        var starts = new List<int>();
        for (var at = text.IndexOf("<" + name + ">", StringComparison.Ordinal); at >= 0; at = text.IndexOf("<" + name + ">", at + 1, StringComparison.Ordinal))
            starts.Add(at);
        if (starts.Count == 0) return text;
        var start = starts[random.Next(starts.Count)];
        var close = text.IndexOf("</" + name + ">", start, StringComparison.Ordinal);
        // The 3 covers "</" and ">". For "<ad>x</ad>" the closing tag is at 5, so 5 + 2 + 3 - 0
        // removes all 10 characters. An opening tag without a closing one leaves the text
        // unchanged.
        return close < 0 ? text : text.Remove(start, close + name.Length + 3 - start);
    }
}
