using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes;

/// <summary>The start-up screen: the title and a bar over the wait.</summary>
public static class StartupScene
{
    public static void Build(Engine engine)
    {
        engine.Environment.Background = UiPalette.Screen;
        var canvas = UiBuilder.Canvas(engine);
        UiBuilder.Label(canvas, "title", "SteadyHaul", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(900, 140), 110);
        UiBuilder.Label(canvas, "subtitle", "Haul it steady. Drop nothing.", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(900, 50), 34);
        UiBuilder.Image(canvas, "loading_back", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(620, 26), UiPalette.PanelDeep, 13);
        var bar = UiBuilder.Image(canvas, "loading_bar", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(612, 18), UiPalette.Accent, 9);
        bar.FillAmount = 0;
        UiBuilder.Label(canvas, "loading_text", "Loading...", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(400, 40), 26);

        // The worlds are plain data: they can take shape on workers while the title shows, so the
        // first level of a map opens without building its world on the main thread. Only the map last
        // chosen gets its world now, with a readied physics world (about 40 MB); the map selection
        // readies a map when it is chosen. The levels read the maps' sites, not their meshes, and the
        // test drive's world is built when it is first driven.
        var last = Math.Max(1, MapChoice.MapOf(engine.Store.Get(StoreKeys.SelectMap)));
        Content.Maps.GameMaps.Get(last).Prepare();
        Play.PlayLevels.Prepare();

        SharedManagers.Place(engine);

        var flow = engine.CreateObject("splash");
        flow.AddComponent<splash>().loading_bar = bar;
    }
}
