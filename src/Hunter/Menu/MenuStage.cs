using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Tweening;

namespace Hunter;

/// <summary>
/// The five characters standing on their stands in the menu, showing what the shop holds: an
/// unlocked one in its colours, a locked one as a dark figure, the chosen one on a glowing ring,
/// turning slowly. A character pops when it is unlocked or chosen.
/// </summary>
public sealed class MenuStage : Component
{
    public const float TurnSpeed = 40f;

    public ShopManager? shop;
    public SceneObject[] models = [], shadows = [], rings = [];

    private bool[] _shown = [], _chosen = [];
    // the first look at the shop only sets the stage; later changes pop
    private bool _set;

    protected override void Start()
    {
        _shown = new bool[models.Length];
        _chosen = new bool[models.Length];
    }

    protected override void Update()
    {
        if (shop == null) return;
        var buttons = shop.charactersUi;
        for (var i = 0; i < models.Length && i < buttons.Length; i++)
        {
            var ui = buttons[i].GetComponent<CharactersUi>()!;
            if (ui.isActive != _shown[i])
            {
                _shown[i] = ui.isActive;
                models[i].SetActive(ui.isActive);
                shadows[i].SetActive(!ui.isActive);
                if (_set) Pop(models[i].transform);
            }
            if (ui.PrincipaleCharacter != _chosen[i])
            {
                _chosen[i] = ui.PrincipaleCharacter;
                rings[i].SetActive(ui.PrincipaleCharacter);
                if (ui.PrincipaleCharacter && _set) Pop(models[i].transform);
                if (!ui.PrincipaleCharacter) models[i].transform.localRotation = Quaternion.Identity;
            }
            if (_chosen[i]) models[i].transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnSpeed * Mathf.Deg2Rad * Time.deltaTime);
        }
        _set = true;
    }

    /// <summary>1.0 to 1.15 and back.</summary>
    private static void Pop(Transform model)
    {
        Tween.Kill(model);
        model.localScale = Vector3.One;
        Tween.Scale(model, 1.15f, 0.1f).SetLoops(2, true);
    }
}
