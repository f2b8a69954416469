namespace TorqueStrip.Game.Rewards;

// One segment of the prize wheel: what it pays and the angles it covers.
public sealed class WheelOfFortuneData
{
    private readonly string _priceName;
    private readonly int _priceId;
    private readonly int _pricePosition;
    private float _minAngle;
    private float _maxAngle;

    public WheelOfFortuneData(string priceName, int priceId, int pricePosition)
    {
        _priceName = priceName;
        _priceId = priceId;
        _pricePosition = pricePosition;
    }

    public string PriceName => _priceName;
    public int PriceId => _priceId;
    public int PricePosition => _pricePosition;
    public float MinAngle => _minAngle;
    public float MaxAngle => _maxAngle;

    // Centres the segment on its position's angle; segment 0 straddles 0 degrees.
    public void Init(int count)
    {
        float step = 360f / count;
        _minAngle = step * _pricePosition - step / 2f;
        if (_minAngle < 0f) _minAngle += 360f;
        _maxAngle = step * _pricePosition + step / 2f;
        if (_maxAngle > 360f) _maxAngle -= 360f;
    }

    // From the lower angle inclusive to the upper one exclusive, across 0 degrees when the range wraps.
    public bool Contains(float angle) =>
        _minAngle < _maxAngle
            ? angle >= _minAngle && angle < _maxAngle
            : angle >= _minAngle || angle < _maxAngle;
}
