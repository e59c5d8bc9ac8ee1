using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The controls page: the actions a page at a time, each with its key and its pad button. A click on either
/// waits for the new key or button (Esc cancels); one that another action has asks first, and yes moves
/// it over (the others are left without it). A switch picks which pad stick walks. The reset puts every default back.
/// </summary>
public sealed partial class settingsmenu
{
    /// <summary>Actions on one page of the controls.</summary>
    public const int RowsPerPage = 8;

    public UiText[] rowNames = [];
    public UiText[] rowKeys = [];
    public UiText[] rowPads = [];
    public UiText? controlsPageText;

    /// <summary>The switch of which pad stick walks (the other one looks).</summary>
    public UiText? sticksText;

    /// <summary>Over the controls while a key is awaited or a clash asked about; it holds the question and yes / no.</summary>
    public GameObject? capturePanel;
    public UiText? captureText;
    public GameObject? clashButtons;

    private int _controlsPage;
    private KitAction? _capturing;
    private bool _capturePad;
    private bool _armed;
    private Key _clashKey;
    private PadButton? _clashPad;
    private KitAction? _clashWith;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private bool Capturing => _capturing is not null;

    private static int ControlPages => (KitControls.Actions.Length + RowsPerPage - 1) / RowsPerPage;

    public void RowKey1() => StartCapture(0, pad: false);

    public void RowKey2() => StartCapture(1, pad: false);

    public void RowKey3() => StartCapture(2, pad: false);

    public void RowKey4() => StartCapture(3, pad: false);

    public void RowKey5() => StartCapture(4, pad: false);

    public void RowKey6() => StartCapture(5, pad: false);

    public void RowKey7() => StartCapture(6, pad: false);

    public void RowKey8() => StartCapture(7, pad: false);

    public void RowPad1() => StartCapture(0, pad: true);

    public void RowPad2() => StartCapture(1, pad: true);

    public void RowPad3() => StartCapture(2, pad: true);

    public void RowPad4() => StartCapture(3, pad: true);

    public void RowPad5() => StartCapture(4, pad: true);

    public void RowPad6() => StartCapture(5, pad: true);

    public void RowPad7() => StartCapture(6, pad: true);

    public void RowPad8() => StartCapture(7, pad: true);

    public void SwapSticks()
    {
        if (Capturing)
        {
            return;
        }

        var swapped = !KitControls.SticksSwapped(Store);
        KitControls.SwapSticks(Store, swapped);
        Log.Info($"controls: the pad's {(swapped ? "right" : "left")} stick walks");
        ShowControlRows();
    }

    public void NextControls() => TurnControls(1);

    public void PreviousControls() => TurnControls(-1);

    public void ResetControls()
    {
        if (Capturing)
        {
            return;
        }

        KitControls.Reset(Store);
        Log.Info("controls: back to the defaults");
        ShowControlRows();
    }

    /// <summary>Yes to the clash: the key moves over to the action being bound.</summary>
    public void ClashYes()
    {
        if (_capturing is not { } action || _clashWith is not { } other)
        {
            return;
        }

        // Every action that has it gives it up (the right bumper serves two), so no clash is left behind.
        if (_clashPad is { } pad)
        {
            for (var o = (KitAction?)other; o is { } holder; o = KitControls.PadClash(Store, action, pad))
            {
                KitControls.SetPad(Store, holder, null);
            }

            Bind(action, pad);
        }
        else
        {
            for (var o = (KitAction?)other; o is { } holder; o = KitControls.KeyClash(Store, action, _clashKey))
            {
                RemoveKey(holder, _clashKey);
            }

            Bind(action, _clashKey);
        }
    }

    /// <summary>No to the clash, or Esc while waiting: nothing changes.</summary>
    public void CaptureCancel()
    {
        StopCapture();
    }

    /// <summary>The action in a row of the page showing, or null past the end of the table.</summary>
    public KitAction? ActionInRow(int row)
    {
        var index = (_controlsPage * RowsPerPage) + row;
        return row >= 0 && row < RowsPerPage && index < KitControls.Actions.Length ? KitControls.Actions[index].Action : null;
    }

    protected override void Update()
    {
        if (_capturing is not { } action || _clashWith is not null)
        {
            return;
        }

        // The press that opened the wait is not its answer.
        if (!_armed)
        {
            _armed = true;
            return;
        }

        if (_capturePad)
        {
            foreach (var button in AllPadButtons)
            {
                if (Input.GetPadButtonDown(button))
                {
                    Offer(action, button);
                    return;
                }
            }

            if (Input.GetKeyDown(Key.Escape))
            {
                StopCapture();
            }

            return;
        }

        foreach (var key in AllKeys)
        {
            if (key == Key.None || !Input.GetKeyDown(key))
            {
                continue;
            }

            if (key == Key.Escape)
            {
                StopCapture();
            }
            else
            {
                Offer(action, key);
            }

            return;
        }
    }

    private void StartCapture(int row, bool pad)
    {
        if (Capturing || ActionInRow(row) is not { } action)
        {
            return;
        }

        _capturing = action;
        _capturePad = pad;
        _armed = false;
        _clashWith = null;
        var name = ControlTexts.Name(action, App.Language);
        ShowCapture(string.Format(Localized.Pick(pad ? ControlTexts.PressPad : ControlTexts.PressKey, App.Language), name), asking: false);
    }

    private void Offer(KitAction action, Key key)
    {
        if (KitControls.KeyClash(Store, action, key) is { } other)
        {
            AskClash(action, other, KeyNames.Display(key));
            (_clashKey, _clashPad) = (key, null);
            return;
        }

        Bind(action, key);
    }

    private void Offer(KitAction action, PadButton button)
    {
        if (KitControls.PadClash(Store, action, button) is { } other)
        {
            AskClash(action, other, KeyNames.Display(button));
            (_clashKey, _clashPad) = (Key.None, button);
            return;
        }

        Bind(action, button);
    }

    private void AskClash(KitAction action, KitAction other, string keyName)
    {
        _clashWith = other;
        var language = App.Language;
        ShowCapture(string.Format(Localized.Pick(ControlTexts.Clash, language), keyName,
            ControlTexts.Name(other, language), ControlTexts.Name(action, language)), asking: true);
    }

    private void Bind(KitAction action, Key key)
    {
        KitControls.SetKey(Store, action, key);
        Log.Info($"controls: {KitControls.Info(action).Id} on {key}");
        StopCapture();
    }

    private void Bind(KitAction action, PadButton button)
    {
        KitControls.SetPad(Store, action, button);
        Log.Info($"controls: {KitControls.Info(action).Id} on pad {button}");
        StopCapture();
    }

    /// <summary>Takes one key away from an action, keeping its other key.</summary>
    private void RemoveKey(KitAction action, Key key)
    {
        var binding = KitControls.Binding(Store, action);
        var keep = binding.Key == key ? binding.AltKey : binding.Key;
        KitControls.SetKey(Store, action, keep);
    }

    private void ShowCapture(string question, bool asking)
    {
        if (captureText is not null)
        {
            captureText.Text = question;
        }

        clashButtons?.SetActive(asking);
        capturePanel?.SetActive(true);
    }

    private void StopCapture()
    {
        _capturing = null;
        _clashWith = null;
        _armed = false;
        capturePanel?.SetActive(false);
        ShowControlRows();
    }

    private void TurnControls(int step)
    {
        if (Capturing)
        {
            return;
        }

        _controlsPage = (_controlsPage + step + ControlPages) % ControlPages;
        ShowControlRows();
    }

    private void ShowControlRows()
    {
        var language = App.Language;
        for (var row = 0; row < RowsPerPage; row++)
        {
            var action = ActionInRow(row);
            SetRow(rowNames, row, action is { } a ? ControlTexts.Name(a, language) : null);
            SetRow(rowKeys, row, action is { } k ? KeyText(KitControls.Binding(Store, k)) : null);
            SetRow(rowPads, row, action is { } p ? (KitControls.Binding(Store, p).Pad is { } pad ? KeyNames.Display(pad) : "-") : null);
        }

        if (controlsPageText is not null)
        {
            controlsPageText.Text = $"{_controlsPage + 1} / {ControlPages}";
        }

        if (sticksText is not null)
        {
            sticksText.Text = Localized.Pick(KitControls.SticksSwapped(Store) ? ControlTexts.SticksRightWalks : ControlTexts.SticksLeftWalks, language);
        }
    }

    private static string KeyText(InputBinding binding) =>
        binding.AltKey == Key.None ? KeyNames.Display(binding.Key)
        : binding.Key == Key.None ? KeyNames.Display(binding.AltKey)
        : KeyNames.Display(binding.Key) + " / " + KeyNames.Display(binding.AltKey);

    /// <summary>A row past the end of the table hides its buttons.</summary>
    private static void SetRow(UiText[] texts, int row, string? text)
    {
        if (row >= texts.Length || texts[row] is not { } t)
        {
            return;
        }

        t.Text = text ?? string.Empty;
        var holder = t.Transform.Parent?.GameObject.GetComponent<UiButton>() is not null ? t.Transform.Parent.GameObject : t.GameObject;
        holder.SetActive(text is not null);
    }
}
