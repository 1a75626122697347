using Nubo.Tarvent;

namespace Nubo.Content;

/// <summary>
/// Every catalogue of the game's cast, as the scene builders hand them to their controllers. Each
/// call makes a fresh catalogue (they are cheap lists of templates).
/// </summary>
public static class GameContent
{
    public static RescueCharacters RescueCharacters() => Patients.Catalogue();
    public static RescueFields RescueFields() => Stages.Catalogue();
    public static PlayerCharacters PlayerCharacters() => PlayerCharacterModels.Catalogue();
    public static CharacterSelectSet CharacterSelectSet() => PlayerCharacterModels.SelectSet();
    public static RewardItems Ambulances() => Vehicles.Ambulances();
    public static RewardItems Boats() => Vehicles.Boats();
    public static RewardItems Helicopters() => Vehicles.Helicopters();
    public static RewardItems Defibrillators() => Content.Defibrillators.Catalogue();
}
