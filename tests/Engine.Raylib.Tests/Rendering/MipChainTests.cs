namespace Dreadhouse.Engine.Raylib.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(256, 64, 9)]
    [InlineData(3, 5, 3)]
    public void AFullChainEndsAtOnePixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        long bytes = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * 4;
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void EachLevelAveragesTheBlockAboveIt()
    {
        // 4 × 2: left half black and white stripes, right half solid red.
        byte[] image =
        {
            0, 0, 0, 255,   255, 255, 255, 255,   255, 0, 0, 255,   255, 0, 0, 255,
            255, 255, 255, 255,   0, 0, 0, 255,   255, 0, 0, 255,   255, 0, 0, 255,
        };
        var chain = MipChain.Build(image, 4, 2);

        Assert.Equal(image, chain[..32]);
        // Level 1 is 2 × 1: grey, then red.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 255, 0, 0, 255 }, chain[32..40]);
        // Level 2 is 1 × 1: the two averaged.
        Assert.Equal(new byte[] { 192, 64, 64, 255 }, chain[40..44]);
    }

    [Fact]
    public void AnOddEdgeReusesItsLastColumn()
    {
        // 3 × 1 of 0, 90, 200 in every channel: level 1 is 1 × 1 from the first two.
        byte[] image = { 0, 0, 0, 0, 90, 90, 90, 90, 200, 200, 200, 200 };
        var chain = MipChain.Build(image, 3, 1);
        Assert.Equal(new byte[] { 45, 45, 45, 45 }, chain[12..16]);
    }

    [Fact]
    public void PixelsThatDoNotFitTheSizeAreRefused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2));
        Assert.Throws<ArgumentException>(() => MipChain.Build(Array.Empty<byte>(), 0, 0));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 2, 2, new byte[MipChain.ChainLength(2, 2) - 1]));
    }

    [Fact]
    public void AReusedBufferHoldsTheSameChainWhateverItHeldBefore()
    {
        // An upload buffer last filled by a bigger texture: none of its old bytes may show in the new chain.
        var image = new byte[5 * 3 * 4];
        for (int i = 0; i < image.Length; i++)
            image[i] = (byte)(i * 37);
        var buffer = new byte[MipChain.ChainLength(16, 16)];
        Array.Fill(buffer, (byte)201);

        MipChain.Build(image, 5, 3, buffer);

        var fresh = MipChain.Build(image, 5, 3);
        Assert.Equal(fresh, buffer[..fresh.Length]);
    }
}
