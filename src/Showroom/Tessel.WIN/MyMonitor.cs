namespace Tessel.WIN;

/// <summary>Where the window goes for one monitor: the work area's top-left corner, the whole monitor's size.</summary>
public sealed class MyMonitor
{
    public int targetX;
    public int targetY;
    public int monitorNumber;
    public int height;
    public int width;

    public MyMonitor(int targetX, int targetY, int monitorNumber, int height, int width)
    {
        this.targetX = targetX;
        this.targetY = targetY;
        this.monitorNumber = monitorNumber;
        this.height = height;
        this.width = width;
    }
}
