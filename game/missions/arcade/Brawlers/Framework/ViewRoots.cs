namespace Nubo.Brawlers;

// The slap game's standard screens.

public class BeginUIRoot : StandardBeginUIRoot { }
public class PlayUIRoot : StandardPlayUIRoot { }
public class ResultUIRoot : IdleRootView { }
public class BeginModalRoot : IdleRootView
{
    // The billboard of the begin modal is not shown in this game.
    public void CreateBillBoard() { }
    public void PlayBillboardAnimation() { }
}
public class ResultModalRoot : IdleRootView { }
