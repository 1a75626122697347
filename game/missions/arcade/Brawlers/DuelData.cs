using Engine;
using Engine.Platform;
using Engine.Rendering;

namespace Nubo.Brawlers;

public enum CharacterState
{
    None = 0,
    Idle = 1,
    Attack = 2,
    Defense = 3,
    Win = 4,
    Lose = 5,
}

/// <summary>One fighter's row: who it is and how much it can take.</summary>
public sealed class Character
{
    public int id;
    public string name = "";
    public Texture? icon;
    public int hp;
    public string description = "";
}

/// <summary>The fighters' rows: the player's by character id, the opponents' by their own ids.</summary>
public sealed class LevelSettings
{
    public List<Character> _listPlayer = new();
    public List<Character> _listEnemy = new();

    public List<Character> ListPlayer => _listPlayer;
    public List<Character> ListEnemy => _listEnemy;

    /// <summary>
    /// The row of <paramref name="id"/>; a list without it falls back to its first row (logged), so a
    /// character added later still gets a health panel.
    /// </summary>
    public static Character? Find(List<Character> list, int id, string listName)
    {
        var row = list.Find(c => c.id == id);
        if (row != null || list.Count == 0) return row;
        Log.Warning($"LevelSettings: no {listName} row with id {id}; using the first row");
        return list[0];
    }
}

/// <summary>One stage of the duel: the opponent, the scenery and how hard each side hits.</summary>
public sealed class StageSettings
{
    public SceneObject? _enemy;
    public SceneObject? _landscape;
    public int _playerPower;
    public int _enemyPowerMin;
    public int _enemyPowerMax;
}
