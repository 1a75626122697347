using System.Numerics;
using Engine;
using Engine.UI;

namespace Nubo.Dispacher;

/// <summary>One speech bubble of the chat: a rounded frame sized to its message.</summary>
public sealed class SpeechBubbles : Component
{
    public const float FramePadding = 64f;

    public Text? _messageText;
    public RectTransform? _frame;

    /// <summary>
    /// Sizes the frame (and this row of the chat) to the whole message, then empties the text so it
    /// can be typed in.
    /// </summary>
    public void SetText(string message)
    {
        if (_messageText == null) return;
        _messageText.Content = ChatManager.BreakLines(message);
        float height = _messageText.PreferredHeight + FramePadding;
        if (_frame != null) _frame.SizeDelta = new Vector2(_frame.SizeDelta.X, height);
        var row = GetComponent<RectTransform>();
        if (row != null) row.SizeDelta = new Vector2(row.SizeDelta.X, height);
        _messageText.Content = "";
    }

    public Text? GetTextObject() => _messageText;
}
