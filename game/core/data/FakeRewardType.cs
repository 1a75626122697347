namespace Nubo.Data;

/// <summary>The item reward a day-mission row offers after its mission.</summary>
public enum FakeRewardType
{
    None = 0,
    Ambulance1 = 1,
    AED1 = 2,
    Boat1 = 3,
    Lip1 = 4,
    Helicopter1 = 5,
    Crane1 = 6,
    Ambulance2 = 7,
    Boat2 = 8,
    Helicopter2 = 9,
}
