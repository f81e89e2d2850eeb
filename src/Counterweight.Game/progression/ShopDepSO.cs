using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Progression;

/// <summary>One shop department: its look on the shop screen and its items in display order.</summary>
public sealed class ShopDepSO
{
    public string depId = "";
    public string depDisplayName = "";
    public ShopDepType depType;
    public Texture? depIconSprite;
    public Texture? depBtnBgSprite;
    public Texture? depNameBgSprite;
    public Color depColor = Color.White;
    public List<ShopItemSO> shopItems = new();
    /// <summary>Depth of an item tile's model holder on the shop screen.</summary>
    public float modelHolderZPos;
    /// <summary>Tilt of that holder about the horizontal axis, in degrees.</summary>
    public float modelHolderXRot;
    public float shopModelScale = 1f;
    public float prizeModelScale = 1f;
    /// <summary>Euler angles (degrees) of an item's model on a prize card.</summary>
    public Vector3 prizeRotation;
}
