namespace Counterweight.Game.Progression;

/// <summary>One department as the catalogue file writes it; <see cref="ShopCatalogue"/> turns it into a <see cref="ShopDepSO"/>.</summary>
public sealed class ShopDepRecord
{
    public string depId = "";
    public string depDisplayName = "";
    public ShopDepType depType;
    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public string depColor = "#FFFFFF";
    public float modelHolderZPos;
    public float modelHolderXRot;
    public float shopModelScale = 1f;
    public float prizeModelScale = 1f;
    /// <summary>Three Euler angles in degrees.</summary>
    public List<float> prizeRotation = new();
    public List<ShopItemRecord> shopItems = new();
}
