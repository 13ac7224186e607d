namespace DinoPals.Kits.Ads;

/// <summary>The nine places on the screen an ad can be anchored to.</summary>
public enum BannerAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
