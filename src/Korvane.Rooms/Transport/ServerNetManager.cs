using LiteNetLib;

namespace Korvane.Rooms.Transport;

/// <summary>The library's manager with a larger receive buffer on its socket than the library asks for.</summary>
internal sealed class ServerNetManager(INetEventListener listener) : NetManager(listener)
{
    /// <summary>
    /// Asks the kernel for this many bytes of receive buffer (it grants at most net.core.rmem_max). Called after
    /// Start, when the socket exists.
    /// </summary>
    public void GrowReceiveBuffer(int bytes)
    {
        if (bytes <= 0 || _udpSocketv4 == null) return;
        if (_udpSocketv4.ReceiveBufferSize < bytes) _udpSocketv4.ReceiveBufferSize = bytes;
    }
}
