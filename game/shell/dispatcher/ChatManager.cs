using Engine;
using Engine.Platform;
using Engine.UI;

namespace Nubo.Dispacher;

/// <summary>
/// Types one message into a label, a few characters a frame. Holding the pointer down at any
/// moment of a message shows it whole.
/// </summary>
public sealed class ChatManager
{
    public const float CHAT_COMMENT_TIME_PER_CHARCTER = 0.04f;
    public const int Capacity = 1024;

    private Text? _chatText;
    private float _textMoveTimer;
    private string _targetText = "";
    private int _currentChatTextIndex;
    private readonly FixedString _stringBuffer = new(Capacity);
    private float _chatCommentTime;
    private bool _hasDoneChat = true;
    private Action? _callbackAction;
    private bool _isPointerDown;

    /// <summary>The message being typed, with its line breaks.</summary>
    public string TargetText => _targetText;

    public void StateChatInitialize(string message, Text? text, Action? onEnd)
    {
        _targetText = BreakLines(message ?? "");
        if (_targetText.Length > Capacity)
        {
            Log.Warning($"A chat message of {_targetText.Length} characters is cut to {Capacity}.");
            _targetText = _targetText[..Capacity];
        }
        _chatText = text;
        _callbackAction = onEnd;
        _chatCommentTime = _targetText.Length * CHAT_COMMENT_TIME_PER_CHARCTER;
        if (_chatText != null) _chatText.Content = "";
        _textMoveTimer = 0f;
        _currentChatTextIndex = 0;
        _hasDoneChat = false;
        _isPointerDown = false;
        _stringBuffer.Clear();
    }

    /// <summary>One typing step; call once a frame until the message is done.</summary>
    public void StateChat(float speed)
    {
        if (_hasDoneChat) return;
        if (Input.GetMouseButton(0)) _isPointerDown = true;
        if (_isPointerDown) _textMoveTimer = 1000f;
        else _textMoveTimer += Time.DeltaTime * speed;

        int length = _targetText.Length;
        float share = _chatCommentTime <= 0f ? 1f : Math.Clamp(_textMoveTimer / _chatCommentTime, 0f, 1f);
        int n = (int)(length * share);
        if (n > _currentChatTextIndex)
        {
            _stringBuffer.Append(_targetText, _currentChatTextIndex, n - _currentChatTextIndex);
            _currentChatTextIndex = n;
            Draw();
        }

        if (_textMoveTimer < _chatCommentTime) return;
        if (_currentChatTextIndex < length)
        {
            _stringBuffer.Append(_targetText, _currentChatTextIndex, length - _currentChatTextIndex);
            _currentChatTextIndex = length;
        }
        Draw();
        _hasDoneChat = true;
        var done = _callbackAction;
        _callbackAction = null;
        done?.Invoke();
    }

    public bool CheckingHasDoneChat() => _hasDoneChat;

    public void StateRelease() { }

    public void CheckTouchScreen()
    {
        if (Input.GetMouseButton(0)) _isPointerDown = true;
    }

    /// <summary>Both spellings of a line break in the tables: "¥n" and backslash-n.</summary>
    public static string BreakLines(string text) => text.Replace("¥n", "\n").Replace("\\n", "\n");

    private void Draw()
    {
        if (_chatText.IsAlive()) _stringBuffer.Draw(_chatText!);
    }
}
