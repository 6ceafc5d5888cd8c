using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.FoodField;

/// <summary>Shows, in the match, the ground the player chose on the home screen.</summary>
public sealed class GroundManager : Behaviour
{
    public GroundRenderer? meshR;
    public Sprite? assignedOne;
    public List<GameObject> MaterialSelection = new();
    public SkinsGroundManager scriptableObject = null!;

    protected override void OnFirstActive()
    {
        meshR = GameObject.GetComponent<GroundRenderer>();
        assignedOne = meshR?.Tile;
        for (int i = 0; i < MaterialSelection.Count; i++) MaterialSelection[i].SetActive(false);
        int chosen = scriptableObject.groundValue;
        // A stored ground that no longer exists shows the first one.
        if ((uint)chosen >= (uint)MaterialSelection.Count) chosen = 0;
        if (MaterialSelection.Count > 0) MaterialSelection[chosen].SetActive(true);
    }
}
