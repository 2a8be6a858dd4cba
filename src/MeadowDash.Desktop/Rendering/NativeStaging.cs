using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Rendering;

/// <summary>A native buffer of <typeparamref name="T"/> that grows to the largest count asked for and is reused.</summary>
internal sealed unsafe class NativeStaging<T> : IDisposable
    where T : unmanaged
{
    private T* _items;
    private int _capacity;

    /// <summary>Room for <paramref name="count"/> items; what it held before is not kept.</summary>
    public T* Take(int count)
    {
        if (count > _capacity)
        {
            NativeMemory.Free(_items);
            _items = (T*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(T));
            _capacity = count;
        }

        return _items;
    }

    public void Dispose()
    {
        NativeMemory.Free(_items);
        _items = null;
        _capacity = 0;
    }
}
