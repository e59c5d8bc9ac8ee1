using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Kits.Shooter;

public sealed partial class KitPlayer
{
    /// <summary>How much bigger the crosshair gets over something the player can use.</summary>
    public float reticleUsableScale = 1.6f;

    /// <summary>The object the use ray hit this frame, or null.</summary>
    public GameObject? aimedObject;

    // Components that show a text in the aim label carry a public string field "textaim" (pickups,
    // doors, screws); an empty one leaves the word to a parent. Some also bring their own crosshair
    // picture in "ammoPickupReticle".
    private static readonly ConcurrentDictionary<Type, FieldInfo?> AimTextFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo?> ReticleFields = new();

    private readonly List<RaycastHit> _useHits = new();
    private readonly List<Behaviour> _aimScratch = new();
    private string? _notice;
    private double _noticeUntil;
    private Vector2 _reticleSize;
    private Texture2D? _reticleTexture;

    /// <summary>The prompt under the crosshair: the bound key and what it does ("E take", "G drop", "X hide" on a pad).</summary>
    public UiText? promptLabel;

    /// <summary>The game's words for the prompt; without them the prompt stays empty.</summary>
    public IKitPrompts? prompts;

    private readonly List<IKitUsable> _usableScratch = new();
    private string _promptShown = string.Empty;
    private KitAction _promptAction;
    private KitPromptVerb? _promptVerb;
    private bool _promptPad;
    private string _promptKey = string.Empty;

    private void UpdateUse()
    {
        aimedObject = FindAimedObject();
        var usable = aimedObject is not null && aimedObject.CompareTag("Usable");

        ShowAim(aimedObject, usable);
        ShowPrompt(usable);

        if (usable && !hidden && input is { usePress: true })
        {
            aimedObject!.SendMessageUpwards("PickUpItem");
        }
        else if (!hidden && input is { usePress: true } && aimedObject?.GetComponentInParent<IKitCharacter>() is { TakesUseCommand: true } character
            && character.Body.IsActiveAndEnabled)
        {
            // A friendly character or a child follows or waits when used.
            character.CommandNPC();
        }
    }

    private void ShowPrompt(bool usable)
    {
        if (promptLabel is null)
        {
            return;
        }

        KitPromptVerb? verb = null;
        var action = KitAction.Use;
        if (hidden)
        {
            (action, verb) = (KitAction.Drop, KitPromptVerb.Leave);
        }
        else if (aimedObject is not null && UsableOf(aimedObject) is { } thing && (usable || thing.UsableNow))
        {
            verb = thing.UseVerb;
        }
        else if (usable)
        {
            verb = KitPromptVerb.Use;
        }
        else if (aimedObject?.GetComponentInParent<IKitCharacter>() is { TakesUseCommand: true } character && character.Body.IsActiveAndEnabled)
        {
            verb = KitPromptVerb.Use;
        }
        else if (HeldItem is not null)
        {
            (action, verb) = (KitAction.Drop, KitPromptVerb.Drop);
        }

        var pad = Input.PadInUse && Input.GamepadConnected;
        var key = verb is null ? string.Empty : KitControls.Prompt(Store, action, pad);

        // The text is only built again when something in it changed, not every frame.
        if (verb == _promptVerb && action == _promptAction && pad == _promptPad && key == _promptKey)
        {
            return;
        }

        (_promptVerb, _promptAction, _promptPad, _promptKey) = (verb, action, pad, key);
        _promptShown = verb is { } v && prompts is not null ? key + "  " + prompts.Verb(App.Language, v) : string.Empty;
        promptLabel.Text = _promptShown;
    }

    /// <summary>The nearest thing on the aimed object or its parents that says what using it does.</summary>
    private IKitUsable? UsableOf(GameObject aimed)
    {
        for (var t = aimed.Transform; t is not null; t = t.Parent)
        {
            _usableScratch.Clear();
            t.GameObject.GetComponents(_usableScratch);
            foreach (var thing in _usableScratch)
            {
                if (thing is not Behaviour { Enabled: false })
                {
                    return thing;
                }
            }
        }

        return null;
    }

    /// <summary>A short line in the aim label for <paramref name="seconds"/> (real time), over whatever is aimed at.</summary>
    public void ShowNotice(string text, float seconds = 2f)
    {
        _notice = text;
        _noticeUntil = Time.RealTime + (float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
    }

    /// <summary>The line <see cref="ShowNotice"/> put up, while it shows; null otherwise.</summary>
    public string? Notice => _notice is not null && Time.RealTime < _noticeUntil ? _notice : null;

    private GameObject? FindAimedObject()
    {
        if (cameraTransform is null || cameraTransform.GameObject.IsDestroyed || !float.IsFinite(reach) || reach <= 0f)
        {
            return null;
        }

        PhysicsWorld.Of(World).RaycastAll(cameraTransform.Position, cameraTransform.Forward, _useHits, reach, useMask);
        foreach (var hit in _useHits)
        {
            // The player's own capsule and whatever is in the hand are not in the way.
            if (!hit.Transform.IsChildOf(Transform))
            {
                return hit.GameObject;
            }
        }

        return null;
    }

    private void ShowAim(GameObject? aimed, bool usable)
    {
        string? text = null;
        Texture2D? picture = null;
        for (var t = aimed?.Transform; t is not null && text is null; t = t.Parent)
        {
            _aimScratch.Clear();
            t.GameObject.GetComponents(_aimScratch);
            foreach (var behaviour in _aimScratch)
            {
                if (!behaviour.Enabled)
                {
                    continue;
                }

                var field = FieldOf(AimTextFields, behaviour.GetType(), "textaim", typeof(string));
                if (field?.GetValue(behaviour) is string { Length: > 0 } aimText)
                {
                    text = aimText;
                    picture = FieldOf(ReticleFields, behaviour.GetType(), "ammoPickupReticle", typeof(Texture2D))?.GetValue(behaviour) as Texture2D;
                    break;
                }
            }
        }

        if (aimLabel is not null)
        {
            aimLabel.Text = Notice ?? text ?? string.Empty;
        }

        if (reticle is not null)
        {
            reticle.Size = _reticleSize * (usable ? reticleUsableScale : 1f) * (float.IsFinite(reticleScale) ? Math.Clamp(reticleScale, 0.25f, 4f) : 1f);
            reticle.Texture = picture ?? _reticleTexture;
        }
    }

    private static FieldInfo? FieldOf(ConcurrentDictionary<Type, FieldInfo?> cache, Type type, string name, Type fieldType)
    {
        if (!cache.TryGetValue(type, out var field))
        {
            field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is not null && !fieldType.IsAssignableFrom(field.FieldType))
            {
                field = null;
            }

            cache[type] = field;
        }

        return field;
    }
}
