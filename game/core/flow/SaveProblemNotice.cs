using Engine;
using Engine.Platform;
using Engine.UI;
using Nubo.Tarvent;

namespace Nubo.Core;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved and why: a save that could not be read at
/// start-up, or the first save that failed. Play goes on; the card closes on OK.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Set on the scene object.</summary>
    public SceneObject? _panel;
    public Text? _title;
    public Text? _message;

    private bool _shown;
    private SaveProblem? _problem;
    private bool _translated;

    public bool IsShowing => _panel != null && _panel.ActiveSelf;

    protected override void OnStart()
    {
        var prefs = EngineContext.Current.Prefs;
        if (prefs.Problem is { } problem) Show(problem);
        else prefs.ProblemRaised += Show;
    }

    protected override void OnDestroy()
    {
        EngineContext.Current.Prefs.ProblemRaised -= Show;
        base.OnDestroy();
    }

    public void Show(SaveProblem problem)
    {
        if (_shown) return;
        _shown = true;
        _problem = problem;
        Fill();
        _panel?.SetActive(true);
    }

    // The first save can fail before the texts are loaded: the card is translated once they are.
    protected override void OnUpdate()
    {
        if (_problem != null && !_translated && LocalizeText.Exists) Fill();
    }

    private void Fill()
    {
        if (_problem == null) return;
        _translated = LocalizeText.Exists;
        if (_title != null) _title.Content = LocalizeText.GetText("Progress cannot be saved");
        if (_message != null) _message.Content = LocalizeText.GetText(ReasonKey(_problem.Kind)) + "\n\n" + _problem.Path;
    }

    public static string ReasonKey(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.Unreadable => "Your saved progress could not be read. It was left untouched, and this session will not be saved.",
        SaveProblemKind.ReadOnly => "The save folder cannot be written to.",
        SaveProblemKind.DiskFull => "The disk is full.",
        SaveProblemKind.FolderIsAFile => "The save folder is a file, not a folder.",
        SaveProblemKind.SaveIsNotAFile => "The save file's name is taken by a folder.",
        _ => "The save could not be written.",
    };

    /// <summary>The OK button.</summary>
    public void OnClickOk() => _panel?.SetActive(false);
}
