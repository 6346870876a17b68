using System.Globalization;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// On the player's vehicle: counts the checkpoints it drives through and completes the level when it
/// reaches the end point with none left.
/// </summary>
public sealed class Player : Component, ITriggerHandler
{
    private int i_cash;

    void ITriggerHandler.OnTriggerEnter(GameObject other)
    {
        if (other.Tag == Tags.EndPoint && level_handeling.i_check_point == 0)
        {
            LevelCompletion.Complete(Engine);
            Invoke(nameof(load_next), Rules.LevelEndDelay);
            return;
        }
        if (other.Tag != Tags.CheckPoint) return;
        level_handeling.i_check_point -= 1;
        level_handeling.SetLabel(Engine, "t_check_point", level_handeling.i_check_point.ToString(CultureInfo.InvariantCulture));
        // Gone at once, so the same gate never counts twice.
        other.Destroy();
    }

    private void load_next() => Engine.Scenes.Load(SceneNames.LevelEnd);

    public void add_cash(int cash)
    {
        i_cash = Coins.Credit(Engine.Store, cash);
    }
}
