#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>

/* Preloaded into a program under Xvfb, writes to $FIRST_PRESENT_FILE the CLOCK_MONOTONIC time of
   its first presented frame. Software GL presents by putting the window's image on the display;
   the first window-sized put comes as the window opens, before anything is drawn, so the second
   one is the first frame. Small puts (cursors) do not count. */

typedef struct _XDisplay Display;
typedef unsigned long Drawable;
typedef struct _XGC *GC;
typedef struct _XImage XImage;

static void *find(const char *lib, const char *name) {
  void *f = dlsym(RTLD_NEXT, name);
  if (!f) {
    /* Raylib's window layer opens the X libraries itself, outside the global scope. */
    void *h = dlopen(lib, RTLD_LAZY | RTLD_NOLOAD);
    if (!h) h = dlopen(lib, RTLD_LAZY);
    if (h) f = dlsym(h, name);
  }
  return f;
}

static void put(unsigned int width, unsigned int height) {
  static int windowPuts;
  if (width < 320 || height < 180 || ++windowPuts != 2) return;
  struct timespec t;
  clock_gettime(CLOCK_MONOTONIC, &t);
  const char *path = getenv("FIRST_PRESENT_FILE");
  FILE *out = path ? fopen(path, "w") : NULL;
  if (out) {
    fprintf(out, "%ld.%09ld\n", (long)t.tv_sec, t.tv_nsec);
    fclose(out);
  }
}

int XPutImage(Display *d, Drawable w, GC g, XImage *i, int sx, int sy, int dx, int dy, unsigned int width, unsigned int height) {
  static int (*real)(Display *, Drawable, GC, XImage *, int, int, int, int, unsigned int, unsigned int);
  if (!real) real = find("libX11.so.6", "XPutImage");
  put(width, height);
  return real(d, w, g, i, sx, sy, dx, dy, width, height);
}

int XShmPutImage(Display *d, Drawable w, GC g, XImage *i, int sx, int sy, int dx, int dy, unsigned int width, unsigned int height, int sendEvent) {
  static int (*real)(Display *, Drawable, GC, XImage *, int, int, int, int, unsigned int, unsigned int, int);
  if (!real) real = find("libXext.so.6", "XShmPutImage");
  put(width, height);
  return real(d, w, g, i, sx, sy, dx, dy, width, height, sendEvent);
}
