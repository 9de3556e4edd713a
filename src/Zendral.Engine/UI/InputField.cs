/*
 * Edits a string buffer from the scene's input state while the field is selected, and mirrors it
 * into a label. Each Update first checks for a press on another object, then applies the editing
 * keys, then the typed characters, and last places the caret widget. Edits made there are gathered
 * into one flag, so the change handlers run at most once per update. Caret and anchor are shared
 * by all the editing methods: the text between them is the selection, and every insertion or
 * deletion leaves both at the same index.
 */
using System.Numerics;
using System.Text;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>
/// A text entry box: a click selects it; typed characters, Backspace, Delete, the arrows, Home and End edit
/// its value with a caret and a selection (Shift extends it, Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V
/// copy, cut and paste through the window's clipboard). Text beyond <see cref="CharacterLimit"/> is refused.
/// Enter submits a single-line field; Escape or a press elsewhere ends the entry.
/// </summary>
public sealed class InputField : Component, IClickHandler
{
    private readonly StringBuilder _value = new();
    private readonly List<Action<string>> _onChange = [];
    /// <summary>
    /// Held state of each key at the last look, indexed by the Key value; Pressed compares against
    /// it to find new presses.
    /// </summary>
    private readonly bool[] _keysWereDown = new bool[(int)Key.Count];
    private string _shown = "";
    private int _caret;
    /// <summary>
    /// The fixed end of the selection; equal to the caret when nothing is selected. From 3,
    /// Shift+Left twice leaves the anchor at 3 and the caret at 1, so SelectionStart is 1 and
    /// SelectionLength 2.
    /// </summary>
    private int _anchor;
    private double _blinkStart;

    /// <summary>The label that shows the value.</summary>
    public Label? Label { get; set; }
    /// <summary>A thin widget placed at the caret while the field is selected (optional).</summary>
    public Widget? Caret { get; set; }
    /// <summary>The most characters the value may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Multiline { get; set; }
    /// <summary>Shown while the value is empty and the field is not selected.</summary>
    public string DefaultText { get; set; } = "";

    public bool IsSelected { get; private set; }
    public int CaretPosition => _caret;
    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionLength => Math.Abs(_caret - _anchor);
    public Action<string>? Submit { get; set; }

    public string Value
    {
        get => _value.ToString();
        // Replaces the text without running the change handlers. CharacterLimit and Multiline
        // filter the new text as they stand now, so set them before the value.
        set
        {
            _value.Clear();
            Insert(value ?? "", notify: false);
            _caret = _anchor = _value.Length;
            ShowValue();
        }
    }

    public void AddChange(Action<string> handler) => _onChange.Add(handler);

    public void OnClick() => Select(true);

    public void Select(bool selected)
    {
        if (IsSelected == selected) return;
        IsSelected = selected;
        if (selected)
        {
            _caret = _anchor = _value.Length;
            _blinkStart = IsAttached ? Time.UnscaledTime : 0;
            if (IsAttached && Scene.Services.Get<InputState>() is { } input)
            {
                // Takes over the keys already held, so that a key held since before the selection
                // does not look like a new press in the first update.
                for (var i = 0; i < _keysWereDown.Length; i++) _keysWereDown[i] = input.IsDown((Key)i);
            }
        }
        ShowValue();
    }

    protected override void Start() => ShowValue();

    protected override void Update()
    {
        if (!IsSelected) return;
        var pointer = UIPointer.For(Scene);
        // Only a press on another object ends the entry; while Pressed is null the field stays
        // selected.
        if (pointer.Pressed is not null && pointer.Pressed != SceneObject)
        {
            Select(false);
            return;
        }
        var input = Scene.Services.Get<InputState>();
        if (input is null) return;
        var changed = HandleKeys(input);
        for (var i = 0; i < input.TypedLength; i++)
        {
            var c = input.TypedAt(i);
            // Control characters are dropped here because HandleKeys already deals with Backspace,
            // Enter and the like as keys.
            if (char.IsControl(c)) continue;
            changed |= Insert(c);
        }
        if (changed) Changed();
        PlaceCaret();
    }

    private bool Pressed(InputState input, Key key)
    {
        var down = input.IsDown(key);
        // A press the host saw counts even when the key was already down at the last look.
        var pressed = input.WasPressed(key) || (down && !_keysWereDown[(int)key]);
        _keysWereDown[(int)key] = down;
        return pressed;
    }

    private bool HandleKeys(InputState input)
    {
        var control = input.IsControlDown;
        var shift = input.IsShiftDown;
        var changed = false;
        // Every key is read each frame so its held state stays current.
        var left = Pressed(input, Key.Left);
        var right = Pressed(input, Key.Right);
        var home = Pressed(input, Key.Home);
        var end = Pressed(input, Key.End);
        var backspace = Pressed(input, Key.Backspace);
        var delete = Pressed(input, Key.Delete);
        var enter = Pressed(input, Key.Enter);
        var escape = Pressed(input, Key.Escape);
        var a = Pressed(input, Key.A);
        var c = Pressed(input, Key.C);
        var x = Pressed(input, Key.X);
        var v = Pressed(input, Key.V);

        if (left) MoveCaret(Math.Max(0, _caret - 1), shift);
        if (right) MoveCaret(Math.Min(_value.Length, _caret + 1), shift);
        if (home) MoveCaret(0, shift);
        if (end) MoveCaret(_value.Length, shift);
        if (backspace)
        {
            if (SelectionLength > 0) changed |= DeleteSelection();
            else if (_caret > 0)
            {
                _value.Remove(_caret - 1, 1);
                _caret = _anchor = _caret - 1;
                changed = true;
            }
        }
        if (delete)
        {
            if (SelectionLength > 0) changed |= DeleteSelection();
            else if (_caret < _value.Length)
            {
                _value.Remove(_caret, 1);
                changed = true;
            }
        }
        if (control && a)
        {
            _anchor = 0;
            _caret = _value.Length;
        }
        var window = Scene.Services.Get<IHostWindow>();
        if (control && (c || x) && SelectionLength > 0 && window is not null)
        {
            // The copy must come before the cut, since DeleteSelection empties the range being
            // read.
            window.ClipboardText = _value.ToString(SelectionStart, SelectionLength);
            if (x) changed |= DeleteSelection();
        }
        if (control && v && window?.ClipboardText is { Length: > 0 } pasted) changed |= Paste(pasted);
        if (enter)
        {
            if (Multiline) changed |= Insert('\n');
            else
            {
                // Submit receives the edits made by earlier keys of this update, but runs before
                // the change handlers hear of them.
                Submit?.Invoke(_value.ToString());
                Select(false);
            }
        }
        if (escape) Select(false);
        return changed;
    }

    /// <summary>
    /// Replaces the selection with the text, character by character, until the limit refuses one. A
    /// single-line field stops at the first line break: "ab\ncd" pastes as "ab". Other control
    /// characters, such as tabs and '\r', are skipped.
    /// </summary>
    private bool Paste(string text)
    {
        DeleteSelection();
        foreach (var c in text)
        {
            if (c == '\n' && !Multiline) break;
            if (char.IsControl(c) && c != '\n') continue;
            if (!Insert(c)) break;
        }
        return true;
    }

    /// <summary>
    /// Without extend the anchor follows, which drops the selection. Restarting the blink keeps the
    /// caret visible while it moves.
    /// </summary>
    private void MoveCaret(int to, bool extend)
    {
        _caret = to;
        if (!extend) _anchor = to;
        _blinkStart = Time.UnscaledTime;
    }

    private bool DeleteSelection()
    {
        if (SelectionLength == 0) return false;
        var start = SelectionStart;
        _value.Remove(start, SelectionLength);
        _caret = _anchor = start;
        return true;
    }

    private bool Insert(char c)
    {
        // The selection goes first so that a full field can still be typed over: with a limit of 5
        // and "cd" selected in "abcde", typing x gives "abxe".
        DeleteSelection();
        if (CharacterLimit > 0 && _value.Length >= CharacterLimit) return false;
        _value.Insert(_caret, c);
        _caret = _anchor = _caret + 1;
        return true;
    }

    /// <summary>
    /// Appends at the end whatever the caret position, so it suits only a buffer that was just
    /// cleared. A single-line field drops line breaks and keeps the text after them: "a\nb" becomes
    /// "ab".
    /// </summary>
    private void Insert(string text, bool notify)
    {
        foreach (var c in text)
        {
            if (CharacterLimit > 0 && _value.Length >= CharacterLimit) break;
            if (char.IsControl(c) && !(Multiline && c == '\n')) continue;
            _value.Append(c);
        }
        if (notify) Changed();
    }

    private void Changed()
    {
        ShowValue();
        var value = _value.ToString();
        // The index loop lets a handler add another one while running, where a foreach would
        // throw. All handlers get the string taken before the first ran, even if one sets Value.
        for (var i = 0; i < _onChange.Count; i++) _onChange[i](value);
    }

    private void ShowValue()
    {
        // Without a label the caret widget is not shown or hidden either.
        if (Label is null) return;
        _shown = _value.Length == 0 && !IsSelected ? DefaultText : _value.ToString();
        Label.Text = _shown;
        if (Caret is not null) Caret.SceneObject.SetActive(IsSelected);
    }

    private void PlaceCaret()
    {
        if (Caret is null || Label is null) return;
        // Finds the start of the caret's line by searching back from the character before it. In
        // "ab\ncd" with the caret at 4, the break at 2 gives 3, so only "c" is measured. With no
        // break, -1 + 1 gives 0. A caret at 0 is handled apart, as there is no character before
        // it.
        var lineStart = _caret == 0 ? 0 : _shown.LastIndexOf('\n', Math.Min(_caret, _shown.Length) - 1) + 1;
        var width = Label.MeasureWidth(_shown.AsSpan(lineStart, Math.Max(0, Math.Min(_caret, _shown.Length) - lineStart)));
        var labelPosition = Label.Transform.LocalPosition;
        var left = labelPosition.X - Label.Pivot.X * Label.Width;
        // This is a position in the label's parent space, so the caret widget must share that
        // space to line up.
        Caret.Transform.LocalPosition = new Vector3(left + width, labelPosition.Y, labelPosition.Z);
        // Blinks twice a second.
        var visible = ((int)((Time.UnscaledTime - _blinkStart) * 2) & 1) == 0;
        // The phase flips every half second: shown from 0 to 0.5, hidden from 0.5 to 1. Alpha is
        // used, so the caret object stays active throughout.
        Caret.Alpha = visible ? 1 : 0;
    }
}
