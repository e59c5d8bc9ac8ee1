using Engine;

namespace Game;

/// <summary>
/// The companion Bob's voice and warning signs, on an object that rides with him (his character's
/// `kidobj` points here). The first time the player walks up in a launch of the game he greets them;
/// he says a short line when told to follow or to wait and when the soccer ball is taken; and while a
/// character tagged "NPC" is inside his volume he turns red and his warning light rises, fading again
/// once it has left. Everything he says goes into the one text of <see cref="textbigbrother"/>.
/// </summary>
public sealed class bigbrother : Behaviour, ICompanion
{
    public GameObject? lighthearth;
    public GameObject? textini;
    public GameObject? shortobj;
    public GameObject? skinobj;
    public GameObject? maskkid;
    public GameObject? textbigbrother;
    public bool text1;
    public GameObject? parentkid;
    public int waittext;

    // The light's fades under way: when each one's next step is due (the frame, then the time). Each
    // character leaving with the light still up starts one; every 0.1 s it takes 0.2 off until the light
    // is out, so fades that overlap each take their share. One routine steps them all, so that a character
    // walking past does not make a routine for every step of a fade.
    private readonly List<(long Frame, double Time)> _fades = new(4);
    private Sequence? _fading;

    private Light? Warning => lighthearth?.GetComponent<Light>();

    protected override void Start()
    {
        StartSequence(delaylight());
        StartFades();
    }

    public void bigwait() => StartSequence(textwait());

    public void bigfollow() => StartSequence(textfollow());

    public void bigtellgoout() => StartSequence(textbigtellgoout());

    /// <summary>The greeting zone: the player's first visit in this scene, and the greeting once per launch.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || text1)
        {
            return;
        }

        text1 = true;
        if (GetComponent<SphereCollider>() is { } zone)
        {
            zone.Enabled = false;
        }

        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }

        if (Store.GetInt(ProgressKeys.textinitbigbrother) == 0)
        {
            Store.SetInt(ProgressKeys.textinitbigbrother, 1);
            StartSequence(textbig1());
        }
    }

    /// <summary>A character near the companion: the light rises and he turns red.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("NPC") || IsOwnBody(other))
        {
            return;
        }

        lighthearth?.SetActive(true);
        if (Warning is { } light && light.Intensity < 5f)
        {
            light.Intensity += 0.01f;
        }

        Tint(Color.Red);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("NPC") || IsOwnBody(other))
        {
            return;
        }

        if (Warning is { Intensity: > 0f })
        {
            downlight();
        }

        Tint(Color.White);
    }

    public IEnumerator<Wait> delaylight()
    {
        yield return Wait.Seconds(1f);
        if (Warning is { } light)
        {
            light.Intensity = 0f;
        }

        lighthearth?.SetActive(false);
    }

    /// <summary>One more fade of the warning light, its first step 0.1 s from now.</summary>
    public void downlight()
    {
        // A copy of Bob holds the original's handle until it starts its own; a switched-off Bob's fades stopped with it.
        if (_fading is not { IsDone: false } running || running.Owner != this)
        {
            StartFades();
        }

        _fades.Add(NextFadeStep());
    }

    /// <summary>The routine of the fades, with none under way yet (made at the start, so that the first fade makes no garbage).</summary>
    private void StartFades()
    {
        _fades.Clear();
        _fading = StartSequence(fadelight(), "downlight");
    }

    private IEnumerator<Wait> fadelight()
    {
        while (true)
        {
            yield return Wait.Frame;
            var time = Time;
            for (var i = 0; i < _fades.Count; i++)
            {
                // Due as a wait of 0.1 s is: not in the frame it was set, and once its time has come.
                var (frame, at) = _fades[i];
                if (time.FrameCount < frame || time.Time + 1e-6 < at)
                {
                    continue;
                }

                if (Warning is { Intensity: > 0f } light)
                {
                    light.Intensity -= 0.2f;
                    _fades[i] = NextFadeStep();
                }
                else
                {
                    lighthearth?.SetActive(false);
                    _fades.RemoveAt(i--);
                }
            }
        }
    }

    private (long Frame, double Time) NextFadeStep() => (Time.FrameCount + 1, Time.Time + 0.1f);

    public IEnumerator<Wait> textbig1()
    {
        yield return Wait.Seconds(1f);
        if (parentkid?.GetComponent<AI>()?.AnimationComponent is { } animation && animation.GetState("greet1") is { } greet)
        {
            greet.Wrap = WrapMode.Once;
            animation.CrossFade("greet1", 0.3f);
        }

        Say(CompanionTexts.Greeting1);
        yield return Wait.Seconds(5f);
        Say(CompanionTexts.Greeting2);
        yield return Wait.Seconds(5f);
        Say(CompanionTexts.Greeting3);
        yield return Wait.Seconds(10f);
        Show(string.Empty);
    }

    public IEnumerator<Wait> textfollow() => ShortLine(CompanionTexts.Follow);

    public IEnumerator<Wait> textwait() => ShortLine(CompanionTexts.Wait);

    public IEnumerator<Wait> textbigtellgoout() => ShortLine(CompanionTexts.GoOut);

    /// <summary>A short line for 2 s; the last of overlapping lines to end clears the text.</summary>
    private IEnumerator<Wait> ShortLine(LocalisedText line)
    {
        waittext++;
        Say(line);
        yield return Wait.Seconds(2f);
        waittext--;
        if (waittext == 0)
        {
            Show(string.Empty);
        }
    }

    private void Say(LocalisedText line) => Show(Localized.Pick(line, App.Language));

    private void Show(string text)
    {
        if (textbigbrother is null)
        {
            return;
        }

        if (textbigbrother.GetComponent<UiText>() is { } ui)
        {
            ui.Text = text;
        }
        else if (textbigbrother.GetComponent<TextMesh>() is { } world)
        {
            world.Text = text;
        }
    }

    /// <summary>He is red: the last contact was a character staying near him (what the colour-safe mark shows too).</summary>
    public bool Warned { get; private set; }

    private void Tint(Color color)
    {
        Warned = color == Color.Red;
        Paint(skinobj, color);
        Paint(shortobj, color);
    }

    private static void Paint(GameObject? part, Color color)
    {
        if (part?.GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.SetColor("_Color", color);
        }
    }

    // The companion is tagged like every character: his own body inside his own volume is no warning.
    private bool IsOwnBody(Collider other) => parentkid is not null && other.Transform.IsChildOf(parentkid.Transform);
}
