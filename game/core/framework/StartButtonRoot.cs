using Engine.UI;

namespace Nubo;

/// <summary>What a begin screen's own start button calls.</summary>
public interface IGameStartReceiver
{
    void GameStart();
}

/// <summary>
/// A begin screen with a start button of its own. The button calls the bound receiver; with none
/// bound a click does nothing, and play starts from the overlay's start panel.
/// </summary>
public abstract class StartButtonRoot<TEvent> : IdleRootView where TEvent : class, IGameStartReceiver
{
    /// <summary>Set on the scene object.</summary>
    public Button? _gameStartButton;

    private TEvent? _event;

    public void Init() => _gameStartButton?.AddListener(() => _event?.GameStart());

    public void BindEvent(TEvent eventBeginUIButtons) => _event = eventBeginUIButtons;
}
