namespace Nubo.Lunquist;

/// <summary>Constants of the commuter train.</summary>
public abstract partial class GameDefine : FrameworkDefine
{
    /// <summary>The controllers' class names are this prefix, the state and the suffix ("LunquistPlayController").</summary>
    public const string ControllerPrefixName = "Lunquist";

    public const int FramePerSec = 60;
    public const float SecPerFrame = 1f / FramePerSec;
    public const int GameStopSec = 120;

    public static class Passenger
    {
        /// <summary>Upward impulse of a bursting passenger.</summary>
        public const float VanishPower = 5f;
        public const float PassengerMovePerFrame = 0.25f;
        public const float EnterTrainDrag = 0.2f;
        public const float EnterTrainMass = 0.2f;
        public const float OnHomeDrag = 10f;
        public const float OnHomeMass = 1f;
        public const int MaxPassengerNumInScreenView = 50;
        public const float PassengerReturnOnHome = 0.15f;
    }

    public static class Train
    {
        /// <summary>Departures to win.</summary>
        public const int FowardMoveCount = 3;
        /// <summary>Passengers inside needed for a departure.</summary>
        public const int MinTakiTrainPassenger = 3;
        /// <summary>The count at which the train bursts.</summary>
        public const int CanTakeTrainPassenger = 25;
        /// <summary>Distance between trains; one departure slides the chain by it.</summary>
        public const float TrainSpace = 8f;
        public const float TrainMovePerFrame = 0.35f;
    }
}
