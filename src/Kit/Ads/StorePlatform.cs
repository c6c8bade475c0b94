namespace Dreadhouse.Kit.Ads;

/// <summary>The store the build is published to; adverts and links are chosen per store.</summary>
public enum StorePlatform
{
    Desktop,
    GooglePlay,
    AppStore,
    Amazon,
    Huawei,
    Xiaomi,
    Oppo,
    Vivo,
    TapTap,
}
