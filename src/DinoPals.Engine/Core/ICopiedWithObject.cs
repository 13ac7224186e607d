namespace DinoPals.Engine;

/// <summary>A field value that a copied component gets a copy of, rather than sharing with the original.</summary>
internal interface ICopiedWithObject
{
    object CopyForObject();
}
