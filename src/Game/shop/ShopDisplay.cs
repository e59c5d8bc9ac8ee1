using Engine;

namespace Game;

/// <summary>The shops' every-frame display: counters from the store, the soldier's look, and the locks of what is bought.</summary>
public static class ShopDisplay
{
    public static void Refresh(IPreferenceStore store, ShopCounterView[] views, (GameObject? Lock, string Flag)[] locks, GameObject? soldierOn, GameObject? soldierOff)
    {
        foreach (var view in views)
        {
            view.Refresh(store);
        }

        // Overlays and the soldier's look only ever switch one way, to bought.
        if (store.GetInt(ProgressKeys.Soldier) == 1)
        {
            soldierOn?.SetActive(true);
            soldierOff?.SetActive(false);
        }

        foreach (var (overlay, flag) in locks)
        {
            if (overlay is not null && store.GetInt(flag) == 1)
            {
                overlay.SetActive(false);
            }
        }
    }
}
