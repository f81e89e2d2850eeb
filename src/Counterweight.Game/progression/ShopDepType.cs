namespace Counterweight.Game.Progression;

/// <summary>The shop's departments; the values are the catalogue's and the prize cards' kinds.</summary>
public enum ShopDepType
{
    Hats = 0,
    Plates = 1,
    Knifes = 2,
    Scales = 3,
}
