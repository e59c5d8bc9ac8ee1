/*
 * Holds the wording of the key-binding page in eight languages and turns a KitAction into the name
 * a player reads. Name is the way in for display: Weapon1 to Weapon9 share one numbered template,
 * other actions go through For, and Localized.Pick then chooses the translation. For Weapon3 the
 * number is Weapon3 - Weapon1 + 1 = 3, giving "weapon 3" in English, which relies on the nine enum
 * values being consecutive. Texts with {0}, {1} or {2} are templates, to be filled with
 * string.Format after the translation is picked. No language is remembered between calls.
 */
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>The controls page's words: each action's name, the columns, the questions while a key is bound.</summary>
public static class ControlTexts
{
    /// <summary>
    /// Translations are told apart only by position: English, French, Italian, German, Spanish,
    /// Portuguese, Russian, Chinese. The action names start in lower case, German nouns aside, so
    /// that they also read well inside the PressKey, PressPad and Clash sentences.
    /// </summary>
    public static readonly LocalisedText Forward = new("move forward", "avancer", "avanti", "vorwärts", "avanzar", "avançar", "вперёд", "前进");
    public static readonly LocalisedText Back = new("move back", "reculer", "indietro", "rückwärts", "retroceder", "recuar", "назад", "后退");
    /// <summary>
    /// A sideways step, worded apart from LeanLeft so that the two rows can't be confused; Right
    /// and LeanRight differ in the same way.
    /// </summary>
    public static readonly LocalisedText Left = new("step left", "pas à gauche", "passo a sinistra", "nach links", "paso a la izquierda", "passo à esquerda", "шаг влево", "向左移动");
    public static readonly LocalisedText Right = new("step right", "pas à droite", "passo a destra", "nach rechts", "paso a la derecha", "passo à direita", "шаг вправо", "向右移动");
    public static readonly LocalisedText Sprint = new("sprint", "sprinter", "scatto", "sprinten", "esprintar", "correr", "бег", "冲刺");
    /// <summary>
    /// For has no arm for going prone, so the hint in brackets is what tells the player that
    /// holding this same control does it. If the hold behaviour changes, all eight strings have to
    /// follow.
    /// </summary>
    public static readonly LocalisedText Crouch = new("crouch (hold: prone)", "s'accroupir (maintenir : à plat ventre)", "accovacciati (tieni: a terra)", "ducken (halten: liegen)", "agacharse (mantener: tumbarse)", "agachar (segurar: deitar)", "присесть (удерживать: лечь)", "蹲下（按住：卧倒）");
    public static readonly LocalisedText Jump = new("jump", "sauter", "salta", "springen", "saltar", "pular", "прыжок", "跳跃");
    /// <summary>
    /// Names the single lean control that is held, while LeanLeft and LeanRight name separate
    /// actions with their own arms in For. The "(hold)" keeps this row distinct from those two.
    /// </summary>
    public static readonly LocalisedText Lean = new("lean (hold)", "se pencher (maintenir)", "sporgiti (tieni)", "lehnen (halten)", "asomarse (mantener)", "inclinar (segurar)", "наклон (удерживать)", "探身（按住）");
    public static readonly LocalisedText LeanLeft = new("lean left", "se pencher à gauche", "sporgiti a sinistra", "links lehnen", "asomarse a la izquierda", "inclinar à esquerda", "наклон влево", "向左探身");
    public static readonly LocalisedText LeanRight = new("lean right", "se pencher à droite", "sporgiti a destra", "rechts lehnen", "asomarse a la derecha", "inclinar à direita", "наклон вправо", "向右探身");
    public static readonly LocalisedText Use = new("use", "utiliser", "usa", "benutzen", "usar", "usar", "использовать", "使用");
    /// <summary>
    /// One action with two uses, so both are named here; a player in a hiding place would otherwise
    /// not learn from this page which control leads out.
    /// </summary>
    public static readonly LocalisedText Drop = new("drop / leave hiding place", "lâcher / sortir de la cachette", "lascia / esci dal nascondiglio", "ablegen / Versteck verlassen", "soltar / salir del escondite", "largar / sair do esconderijo", "бросить / выйти из укрытия", "丢下 / 离开藏身处");
    public static readonly LocalisedText Fire = new("fire", "tirer", "spara", "schießen", "disparar", "atirar", "огонь", "开火");
    public static readonly LocalisedText Aim = new("aim", "viser", "mira", "zielen", "apuntar", "mirar", "прицел", "瞄准");
    public static readonly LocalisedText Grenade = new("grenade", "grenade", "granata", "Granate", "granada", "granada", "граната", "手雷");
    public static readonly LocalisedText Reload = new("reload", "recharger", "ricarica", "nachladen", "recargar", "recarregar", "перезарядка", "换弹");
    /// <summary>
    /// Stepping through weapons is an action of its own, without a slot number. Name reaches this
    /// text only because NextWeapon lies outside the range Weapon1 to Weapon9, which it tests
    /// first; the same holds for PreviousWeapon.
    /// </summary>
    public static readonly LocalisedText NextWeapon = new("next weapon", "arme suivante", "arma successiva", "nächste Waffe", "arma siguiente", "próxima arma", "следующее оружие", "下一把武器");
    public static readonly LocalisedText PreviousWeapon = new("previous weapon", "arme précédente", "arma precedente", "vorherige Waffe", "arma anterior", "arma anterior", "предыдущее оружие", "上一把武器");
    /// <summary>
    /// Tap and hold do different things on this one control, so the label spells out both; For has
    /// no second camera action that could carry the other half.
    /// </summary>
    public static readonly LocalisedText Camera = new("camera (tap: view, hold: orbit)", "caméra (appui : vue, maintenir : orbite)", "visuale (tocco: vista, tieni: orbita)", "Kamera (tippen: Ansicht, halten: Umkreisen)", "cámara (toque: vista, mantener: órbita)", "câmera (toque: visão, segurar: órbita)", "камера (нажать: вид, удерживать: облёт)", "视角（轻按：切换，按住：环绕）");
    public static readonly LocalisedText Flashlight = new("flashlight", "lampe torche", "torcia", "Taschenlampe", "linterna", "lanterna", "фонарик", "手电筒");
    public static readonly LocalisedText NightVision = new("night vision", "vision nocturne", "visione notturna", "Nachtsicht", "visión nocturna", "visão noturna", "ночное видение", "夜视");
    /// <summary>
    /// For sends an action without an arm to WeaponSlot, whose {0} is filled by Name only for
    /// Weapon1 to Weapon9. A new action therefore needs a field and an arm in For, or its row would
    /// read "weapon {0}".
    /// </summary>
    public static readonly LocalisedText Pause = new("pause", "pause", "pausa", "Pause", "pausa", "pausa", "пауза", "暂停");

    /// <summary>{0}: the slot's number.</summary>
    public static readonly LocalisedText WeaponSlot = new("weapon {0}", "arme {0}", "arma {0}", "Waffe {0}", "arma {0}", "arma {0}", "оружие {0}", "武器 {0}");

    /// <summary>
    /// Describes a stick layout and not a bindable action: For never returns it, so code showing
    /// the layout has to choose between this field and SticksRightWalks itself.
    /// </summary>
    public static readonly LocalisedText SticksLeftWalks = new("pad: left stick walks", "manette : stick gauche pour marcher", "controller: levetta sinistra per camminare", "Gamepad: linker Stick läuft", "mando: stick izquierdo para andar", "controle: analógico esquerdo anda", "геймпад: левый стик — ходьба", "手柄：左摇杆移动");
    public static readonly LocalisedText SticksRightWalks = new("pad: right stick walks", "manette : stick droit pour marcher", "controller: levetta destra per camminare", "Gamepad: rechter Stick läuft", "mando: stick derecho para andar", "controle: analógico direito anda", "геймпад: правый стик — ходьба", "手柄：右摇杆移动");

    /// <summary>
    /// Keyboard and mouse share one heading, just as PressKey asks for either a key or a mouse
    /// button; PadColumn pairs with PressPad.
    /// </summary>
    public static readonly LocalisedText KeyboardColumn = new("keyboard / mouse", "clavier / souris", "tastiera / mouse", "Tastatur / Maus", "teclado / ratón", "teclado / mouse", "клавиатура / мышь", "键盘 / 鼠标");
    public static readonly LocalisedText PadColumn = new("pad", "manette", "controller", "Gamepad", "mando", "controle", "геймпад", "手柄");

    /// <summary>{0}: the action's name.</summary>
    public static readonly LocalisedText PressKey = new("press a key or mouse button for: {0}   (Esc: cancel)", "appuyez sur une touche ou un bouton de souris pour : {0}   (Échap : annuler)", "premi un tasto o un pulsante del mouse per: {0}   (Esc: annulla)", "Taste oder Maustaste drücken für: {0}   (Esc: abbrechen)", "pulsa una tecla o un botón del ratón para: {0}   (Esc: cancelar)", "pressione uma tecla ou botão do mouse para: {0}   (Esc: cancelar)", "нажмите клавишу или кнопку мыши для: {0}   (Esc: отмена)", "请为「{0}」按下一个键或鼠标按钮（Esc：取消）");

    /// <summary>
    /// {0} takes the action's name, as in PressKey. Pass the result of Name and not a text from
    /// For: string.Format does not expand placeholders inside its arguments, so a weapon slot would
    /// show a literal "weapon {0}". Cancelling is still described as the keyboard's Esc, even
    /// though a pad button is awaited.
    /// </summary>
    public static readonly LocalisedText PressPad = new("press a pad button for: {0}   (Esc: cancel)", "appuyez sur un bouton de la manette pour : {0}   (Échap : annuler)", "premi un pulsante del controller per: {0}   (Esc: annulla)", "Gamepad-Taste drücken für: {0}   (Esc: abbrechen)", "pulsa un botón del mando para: {0}   (Esc: cancelar)", "pressione um botão do controle para: {0}   (Esc: cancelar)", "нажмите кнопку геймпада для: {0}   (Esc: отмена)", "请为「{0}」按下一个手柄按钮（Esc：取消）");

    /// <summary>{0}: the key, {1}: the action that has it, {2}: the action being bound.</summary>
    public static readonly LocalisedText Clash = new("{0} is already used for: {1}. use it for: {2} instead?", "{0} sert déjà à : {1}. l'utiliser plutôt pour : {2} ?", "{0} è già usato per: {1}. usarlo invece per: {2}?", "{0} ist schon belegt mit: {1}. Stattdessen für {2} nutzen?", "{0} ya se usa para: {1}. ¿usarlo para: {2}?", "{0} já é usado para: {1}. usar para: {2}?", "{0} уже назначено на: {1}. назначить на: {2}?", "{0} 已用于「{1}」。改为用于「{2}」？");

    public static readonly LocalisedText Yes = new("yes", "oui", "sì", "ja", "sí", "sim", "да", "是");
    /// <summary>
    /// English, Italian and Spanish share the same word, yet each is written out, because leaving
    /// one out would shift the later languages by a place.
    /// </summary>
    public static readonly LocalisedText No = new("no", "non", "no", "nein", "no", "não", "нет", "否");
    public static readonly LocalisedText Reset = new("reset to defaults", "rétablir les défauts", "ripristina predefiniti", "Standard wiederherstellen", "restablecer valores", "restaurar padrões", "сбросить по умолчанию", "恢复默认");

    /// <summary>An action's name as the controls page shows it.</summary>
    public static string Name(KitAction action, SystemLanguage language) =>
        action is >= KitAction.Weapon1 and <= KitAction.Weapon9
            ? string.Format(Localized.Pick(WeaponSlot, language), action - KitAction.Weapon1 + 1)
            : Localized.Pick(For(action), language);

    /// <summary>Each action's name, in the order of the table of controls (the weapon slots share one, see <see cref="Name"/>).</summary>
    public static LocalisedText For(KitAction action) => action switch
    {
        KitAction.Forward => Forward,
        KitAction.Back => Back,
        KitAction.Left => Left,
        KitAction.Right => Right,
        KitAction.Sprint => Sprint,
        KitAction.Crouch => Crouch,
        KitAction.Jump => Jump,
        KitAction.Lean => Lean,
        KitAction.LeanLeft => LeanLeft,
        KitAction.LeanRight => LeanRight,
        KitAction.Use => Use,
        KitAction.Drop => Drop,
        KitAction.Fire => Fire,
        KitAction.Aim => Aim,
        KitAction.Grenade => Grenade,
        KitAction.Reload => Reload,
        KitAction.NextWeapon => NextWeapon,
        KitAction.PreviousWeapon => PreviousWeapon,
        KitAction.Camera => Camera,
        KitAction.Flashlight => Flashlight,
        KitAction.NightVision => NightVision,
        KitAction.Pause => Pause,
        _ => WeaponSlot,
    };
}
