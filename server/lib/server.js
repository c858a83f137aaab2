'use strict';
// The development game server: Socket.IO sessions, progress and logs over one SQLite store,
// the remote-configuration document and the level bundles over plain HTTP.

const http = require('node:http');
const crypto = require('node:crypto');
const { Server } = require('socket.io');
const { Store } = require('./db');
const { RemoteConfig } = require('./remoteConfig');
const { serveBundle, PREFIX } = require('./bundles');
const check = require('./validate');

const MAX_EARLY_UPDATES = 64;

/** 192 random bits, URL-safe. */
function newToken() {
  return crypto.randomBytes(24).toString('base64url');
}

function newId() {
  return crypto.randomBytes(12).toString('base64url');
}

function createHttpHandler(config, bundlesDir) {
  return (req, res) => {
    let pathname;
    try {
      pathname = new URL(req.url, 'http://localhost').pathname;
    } catch {
      res.writeHead(400).end();
      return;
    }
    if (req.method !== 'GET' && req.method !== 'HEAD') {
      res.writeHead(405, { Allow: 'GET, HEAD' }).end();
      return;
    }
    if (pathname === '/remote-config') {
      const body = config.current();
      res.writeHead(200, { 'Content-Type': 'application/json; charset=utf-8', 'Content-Length': Buffer.byteLength(body), 'Cache-Control': 'no-cache' });
      res.end(req.method === 'HEAD' ? undefined : body);
      return;
    }
    if (pathname === '/health') {
      res.writeHead(200, { 'Content-Type': 'text/plain' }).end('ok');
      return;
    }
    if (pathname.startsWith(PREFIX)) {
      serveBundle(bundlesDir, req, res, pathname);
      return;
    }
    res.writeHead(404, { 'Content-Type': 'text/plain' }).end('not found');
  };
}

/**
 * Starts the server. Resolves to { port, store, close() } once it listens.
 * options: host, port (0 picks a free one), dataDir, configFile, bundlesDir, log.
 */
async function startServer(options) {
  const log = options.log ?? ((line) => console.log(`${new Date().toISOString()} ${line}`));
  const store = new Store(options.dataDir);
  const config = new RemoteConfig(options.configFile, log);
  const httpServer = http.createServer(createHttpHandler(config, options.bundlesDir));
  const io = new Server(httpServer, {
    path: '/socket.io/',
    transports: ['websocket'],
    serveClient: false,
    // Larger frames than this end the connection at the transport; smaller ones are checked below.
    maxHttpBufferSize: 1024 * 1024,
  });

  io.on('connection', (socket) => {
    const who = () => (socket.data.playerId ? `player ${socket.data.playerId}` : `socket ${socket.id}`);
    log(`connected ${socket.id}`);

    // Every event goes through here: one argument, at most 64 KB, the right shape, or it is dropped.
    const on = (event, validate, handle) => {
      socket.on(event, (...args) => {
        try {
          const msg = args[0];
          const size = check.sizeOf(args);
          if (size > check.MAX_MESSAGE_BYTES) {
            log(`${who()}: "${event}" dropped: ${size} bytes is over the 64 KB limit`);
            return;
          }
          const problem = validate(msg);
          if (problem) {
            log(`${who()}: "${event}" dropped: ${problem}`);
            return;
          }
          handle(msg);
        } catch (e) {
          log(`${who()}: "${event}" failed: ${e.message}`);
        }
      });
    };

    on('init_session', check.initSession, (msg) => {
      let player = store.playerByToken(msg.accessToken);
      let token = msg.accessToken;
      if (!player) {
        // Unknown or absent tokens never become valid: the client gets a fresh one.
        token = newToken();
        player = { id: store.createPlayer(token) };
      }
      store.recordSession(player.id, msg);
      socket.data.playerId = player.id;
      log(`${who()}: session started (launch ${msg.launchCount}, version ${msg.version})`);
      socket.emit('init_session', { accessToken: token });
      const early = socket.data.early ?? [];
      socket.data.early = [];
      for (const update of early) store.updateProgress(player.id, update);
    });

    // A client may send progress a moment before its session start arrives: it waits for it.
    on('update_user', check.updateUser, (msg) => {
      if (socket.data.playerId) {
        store.updateProgress(socket.data.playerId, msg);
        return;
      }
      socket.data.early ??= [];
      if (socket.data.early.length >= MAX_EARLY_UPDATES) {
        log(`socket ${socket.id}: "update_user" dropped: no session yet`);
        return;
      }
      socket.data.early.push(msg);
    });

    on('game_session2', check.gameSession, (msg) => {
      const id = newId();
      store.addGameSession(id, socket.data.playerId ?? null, msg);
      socket.emit('game_session2', { id });
    });

    on('log', check.logEvent, (msg) => {
      store.addEvent(socket.data.playerId ?? null, msg);
    });

    on('spin', check.spin, () => {
      const items = config.spinItems();
      if (items.length === 0) {
        log(`${who()}: "spin" not answered: the remote config has no wheel items`);
        return;
      }
      const prize = crypto.randomInt(items.length);
      store.addSpin(socket.data.playerId ?? null, prize, items[prize]);
      socket.emit('spin', { prize });
    });

    socket.on('disconnect', (reason) => log(`disconnected ${socket.id} (${reason})`));
  });

  await new Promise((resolve, reject) => {
    httpServer.once('error', reject);
    httpServer.listen(options.port, options.host ?? '127.0.0.1', () => {
      httpServer.off('error', reject);
      resolve();
    });
  });
  const port = httpServer.address().port;
  log(`listening on http://${options.host ?? '127.0.0.1'}:${port} (Socket.IO at /socket.io/, data in ${store.file})`);

  return {
    port,
    store,
    io,
    close: () => new Promise((resolve) => {
      io.close(() => {
        try { store.close(); } catch { /* already closed */ }
        resolve();
      });
    }),
  };
}

module.exports = { startServer, newToken };
