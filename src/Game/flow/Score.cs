using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// A kill marker: each time it comes up it faces the camera, shows "+" and its value, pays the value as
/// gold and as level score, tops up the chosen firearm's ammunition, and refreshes the score display.
/// </summary>
public class Score : Behaviour
{
    public int score;
    public int weapon;

    protected virtual string Caption => "+" + score;

    protected override void OnEnable()
    {
        var camera = World.Find("Main Camera");
        if (camera is not null)
        {
            Transform.LookAt(camera.Transform.Position);
        }

        var text = GetComponent<TextMesh>() ?? GetComponentInChildren<TextMesh>();
        if (text is not null)
        {
            text.Text = Caption;
        }

        weapon = Store.GetInt(ProgressKeys.Weapon);
        var player = camera?.GetComponent<CameraControl>()?.playerObj?.GetComponent<KitPlayer>();
        var rack = player?.weaponObj?.GetComponent<KitWeaponRack>() ?? World.FindObjectOfType<KitWeaponRack>();
        if (rack is not null && weapon >= 0 && weapon < rack.weaponOrder.Length && rack.weaponOrder[weapon]?.GetComponent<KitWeapon>() is { } firearm)
        {
            firearm.ammo = (int)Math.Min((long)firearm.ammo + score, int.MaxValue);
            if (firearm.ammo >= 1000)
            {
                firearm.ammo = 999;
            }
        }

        Store.SetInt(ProgressKeys.GoldLevel, Sum(Store.GetInt(ProgressKeys.GoldLevel), score));
        Store.SetInt(ProgressKeys.Gold, Sum(Store.GetInt(ProgressKeys.Gold), score));
        player?.GoldText?.GetComponent<GoldText>()?.UpdateGold();
    }

    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
