/*
 * Gives tests of the driving screen a small scene to start in place of a real level. The
 * constructor registers Build under the play scene's name, lets the caller prepare the host, then
 * starts the scene. Build lays the ground, spawns the rigs, names the active vehicle and adds the
 * caller's content before it builds the screen and the parts that hang on it.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Scenes.Play;

/// <summary>
/// The driving screen and cargo pop-up on a flat field under the play scene's name, around the
/// five garage rigs held in place as the level controller leaves them, the stored choice's rig shown.
/// </summary>
internal sealed class HudPlayScene : IDisposable
{
    private readonly Action<Engine>? _content;

    /// <param name="content">Level content put in before the screen is built.</param>
    public HudPlayScene(Action<HeadlessHost>? before = null, Action<Engine>? content = null)
    {
        // Kept before Start, because Build reads it while the scene starts.
        _content = content;
        Host = new HeadlessHost(s =>
        {
            s.Register(SceneNames.GamePlay, Build);
            s.Register(SceneNames.MainMenu, _ => { });
        });
        // Runs before the scene starts, so a stored choice set here decides which rig Build shows.
        before?.Invoke(Host);
        Host.Start(SceneNames.GamePlay);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<Rig> Rigs { get; } = new();
    public PlayHudScreen Hud { get; private set; } = null!;
    /// <summary>
    /// Read from the store at each call and clamped: 7 with five rigs gives index 4. Changing the
    /// store after the build changes this answer but not the rig shown.
    /// </summary>
    public Rig Played => Rigs[Math.Clamp(Engine.Store.Get(StoreKeys.SelectIem), 0, Rigs.Count - 1)];
    public int Reloads { get; private set; }

    public GameObject Object(string name) => Engine.FindIncludingInactive(name)!;
    public bool Shown(string name) => Object(name).ActiveInHierarchy;
    public string Text(string name) => Object(name).GetComponent<UiText>()!.Text;

    private void Build(Engine e)
    {
        var ground = e.CreateObject("field");
        ground.Tag = Tags.Ground;
        const float h = 300f;
        // A square 600 m wide in two triangles, both wound so that their normals point up.
        ground.AddComponent<MeshCollider>().SetMesh([new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)], [0, 1, 2, 0, 2, 3]);

        Rigs.Clear();
        var played = Math.Clamp(e.Store.Get(StoreKeys.SelectIem), 0, VehicleCatalog.Count - 1);
        for (var i = 0; i < VehicleCatalog.Count; i++)
        {
            var root = e.CreateObject($"vehicle_{i}");
            root.Transform.Position = new Vector3(i * 20, 0, 0);
            var rig = VehicleFactory.Spawn(e, i, root.Transform.Position + new Vector3(0, 0.01f, 0), Quaternion.Identity, withCargo: true);
            // Vehicle, trolley and cargo go under one root, so hiding the root hides the whole
            // rig.
            rig.Vehicle.Transform.SetParent(root.Transform);
            rig.Trolley?.Transform.SetParent(root.Transform);
            foreach (var piece in rig.Cargo) piece.Transform.SetParent(root.Transform);
            rig.Vehicle.GetComponent<RigidBody>()!.IsKinematic = true;
            if (i != played) root.Hide();
            Rigs.Add(rig);
        }
        VehicleSettings.ActivePlayerVehicle = Rigs[played].Controller;
        _content?.Invoke(e);

        // Repair looks up the active vehicle when pressed, so it follows a later change. Reload
        // only counts its presses.
        Hud = PlayHudScreen.Build(e, () => Reloads++, () => VehicleSettings.ActivePlayerVehicle?.Repair(), () => { });
        CargoPopup.Build(e, Rigs, Hud);
        // A straight route north from the played rig.
        var start = Rigs[played].Vehicle.Transform.Position;
        PlayHudMinimap.Build(Hud, [start, start + new Vector3(0, 0, 600)]);
        PlayHudArrow.Build(e);
    }

    public void Dispose() => Host.Dispose();
}
