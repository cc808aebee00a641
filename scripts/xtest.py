#!/usr/bin/env python3
"""Sends keys, clicks and mouse drags to an X display through the XTest extension (libXtst), for taking
screenshots of screens that the game's own scripts cannot reach (WATCH reads the devices itself).

  DISPLAY=:91 scripts/xtest.py key space
  DISPLAY=:91 scripts/xtest.py drag 640 300 840 260      # left button held from one point to the other
  DISPLAY=:91 scripts/xtest.py click 640 700
  DISPLAY=:91 scripts/xtest.py hold d 0.8                # a key held for 0.8 s
"""
import ctypes
import ctypes.util
import sys
import time

x11 = ctypes.cdll.LoadLibrary(ctypes.util.find_library("X11") or "libX11.so.6")
xtst = ctypes.cdll.LoadLibrary(ctypes.util.find_library("Xtst") or "libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XStringToKeysym.restype = ctypes.c_ulong
x11.XStringToKeysym.argtypes = [ctypes.c_char_p]
x11.XKeysymToKeycode.restype = ctypes.c_ubyte
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XFlush.argtypes = [ctypes.c_void_p]
xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]

display = x11.XOpenDisplay(None)
if not display:
    sys.exit("xtest.py: no X display (set DISPLAY)")


def flush(pause=0.03):
    x11.XFlush(display)
    time.sleep(pause)


def keycode(name):
    code = x11.XKeysymToKeycode(display, x11.XStringToKeysym(name.encode()))
    if code == 0:
        sys.exit(f"xtest.py: no key named {name!r}")
    return code


def key(name, seconds=0.08):
    code = keycode(name)
    xtst.XTestFakeKeyEvent(display, code, 1, 0)
    flush(seconds)
    xtst.XTestFakeKeyEvent(display, code, 0, 0)
    flush()


def move(x, y):
    xtst.XTestFakeMotionEvent(display, -1, int(x), int(y), 0)
    flush(0.02)


def click(x, y, button=1):
    move(x, y)
    xtst.XTestFakeButtonEvent(display, button, 1, 0)
    flush(0.1)
    xtst.XTestFakeButtonEvent(display, button, 0, 0)
    flush()


def drag(x0, y0, x1, y1, button=1, steps=30):
    move(x0, y0)
    xtst.XTestFakeButtonEvent(display, button, 1, 0)
    flush(0.05)
    for i in range(1, steps + 1):
        move(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps)
    xtst.XTestFakeButtonEvent(display, button, 0, 0)
    flush()


def wheel(clicks):
    button = 4 if clicks > 0 else 5
    for _ in range(abs(int(clicks))):
        xtst.XTestFakeButtonEvent(display, button, 1, 0)
        xtst.XTestFakeButtonEvent(display, button, 0, 0)
        flush(0.03)


args = sys.argv[1:]
if not args:
    sys.exit(__doc__)
verb, rest = args[0], args[1:]
if verb == "key":
    key(rest[0])
elif verb == "hold":
    key(rest[0], float(rest[1]))
elif verb == "click":
    click(*map(float, rest[:2]))
elif verb == "drag":
    drag(*map(float, rest[:4]))
elif verb == "wheel":
    wheel(int(rest[0]))
elif verb == "move":
    move(*map(float, rest[:2]))
else:
    sys.exit(f"xtest.py: unknown verb {verb!r}\n{__doc__}")
