using Engine;

namespace Kits.Shooter;

public sealed partial class KitBodyModel
{
    /// <summary>Makes every renderer of an object (and its children) cast only its shadow, or draw again.</summary>
    public void SetShadowsOnly(GameObject? mesh, bool shadowsOnly)
    {
        if (mesh is null)
        {
            return;
        }

        foreach (var renderer in mesh.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.ShadowsOnly = shadowsOnly;
            if (shadowsOnly)
            {
                renderer.CastShadows = true;
            }
        }
    }

    /// <summary>The first-person look: arms drawn, the body and the weapon model only as shadows.</summary>
    public void ShowFirstPerson()
    {
        armsShown = true;
        SetShadowsOnly(shadowBodyMesh, true);
        SetShadowsOnly(weaponMesh, true);
        ApplyArms();
    }

    protected override void LateUpdate() => ApplyArms();

    private void ApplyArms()
    {
        var shown = armsShown && armsInWeapon <= 0;
        if (armsMesh is not null && armsMesh != GameObject && armsMesh.ActiveSelf != shown)
        {
            armsMesh.SetActive(shown);
        }
    }
}
